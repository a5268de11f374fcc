using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Engine.UI;

namespace Norv.Bench.Autoplay;

/// <summary>
/// What one frame of the game draws, counted the way the window's passes draw it: lit meshes, plain and rounded
/// UI quads, textured UI quads (a nine-sliced image is up to nine), text glyphs (spaces are not drawn) and the
/// average glyph size in pixels of the reference screen. An outlined graphic is drawn four times more. Also the share
/// of the window the lit meshes cover through the main camera, a perspective one as the levels' is (<see cref="ScreenCoverage"/>),
/// and the average area in pixels of the UI quads (a nine-sliced image's nine share its area). The bare Raylib-cs peer
/// of the window script draws these.
/// </summary>
internal readonly record struct SceneCensus(int Meshes, int Quads, int RoundedQuads, int TexturedQuads, int Glyphs, float GlyphSize, float MeshCoverage, float QuadArea)
{
    public static SceneCensus Of(EngineInstance engine)
    {
        var meshes = 0;
        var camera = engine.GetService<RenderWorld>().MainCamera;
        var (slopeX, slopeY) = camera?.HalfExtentsAt(1f) ?? (1f, 1f);
        var coverage = new ScreenCoverage(engine.Window.Width, engine.Window.Height, slopeX, slopeY);
        foreach (var renderer in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            if (renderer.IsActiveAndEnabled)
            {
                meshes++;
                if (camera is not null)
                {
                    Cover(coverage, camera, renderer);
                }
            }
        }

        int quads = 0, rounded = 0, textured = 0, glyphs = 0;
        var imageArea = 0f;
        var glyphSize = 0f;
        var ui = engine.FindService<UISystem>();
        foreach (var item in ui?.DrawList ?? [])
        {
            var graphic = item.Graphic;
            if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled || !item.Canvas.IsScreenSpace || graphic.DrawColor.A <= 0f)
            {
                continue;
            }

            var outline = graphic.SceneObject.GetComponent<Outline>();
            var copies = outline is not null && outline.IsActiveAndEnabled ? 5 : 1;
            if (graphic is Image shown)
            {
                var scale = shown.Transform.LossyScale;
                imageArea += copies * MathF.Abs(shown.DrawnRect.Width * scale.X * shown.DrawnRect.Height * scale.Y);
            }

            switch (graphic)
            {
                case Image image when image.Sprite?.Texture is { Width: > 0 }:
                    textured += copies * (image.ImageType == ImageType.Sliced && image.Sprite.Border != System.Numerics.Vector4.Zero ? 9 : 1);
                    break;
                case Image image when image.CornerRadius > 0f:
                    rounded += copies;
                    break;
                case Image:
                    quads += copies;
                    break;
                case TextLabel label:
                    foreach (var run in label.Layout.Runs)
                    {
                        var drawn = run.Text.Count(c => c != ' ') * copies;
                        glyphs += drawn;
                        glyphSize += drawn * run.Size * label.Transform.LossyScale.Y;
                    }

                    break;
            }
        }

        var pieces = quads + rounded + textured;
        return new SceneCensus(meshes, quads, rounded, textured, glyphs, glyphs > 0 ? glyphSize / glyphs : 0f, coverage.Fraction, pieces > 0 ? imageArea / pieces : 0f);
    }

    /// <summary>The counts as the bare peer takes them on its command line (the coverage in thousandths, the average quad's area in pixels).</summary>
    public override string ToString() =>
        string.Join(' ', Meshes, Quads, RoundedQuads, TexturedQuads, Glyphs, Math.Max(1, (int)MathF.Round(GlyphSize)), (int)MathF.Round(MeshCoverage * 1000f), (int)MathF.Round(QuadArea));

    // The renderer's triangles in the camera's view space, as the camera's own screen projection takes them.
    private static void Cover(ScreenCoverage coverage, Camera camera, MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        var model = renderer.Transform.LocalToWorldMatrix;
        var eye = camera.Transform.Position;
        var toView = Quaternion.Inverse(camera.Transform.Rotation);
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            coverage.AddTriangle(View(positions[indices[i]]), View(positions[indices[i + 1]]), View(positions[indices[i + 2]]));
        }

        Vector3 View(Vector3 local) => Vector3.Transform(Vector3.Transform(local, model) - eye, toView);
    }
}
