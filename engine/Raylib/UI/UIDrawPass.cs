/*
 * Draws the engine's user interface each frame by walking the UI system's draw list in order, so
 * later items cover earlier ones. For each item that is live and on a screen-space canvas, the
 * pass sets the clip area, draws the outline copies if there are any, then draws the graphic
 * itself through the image or text path. Both paths turn local coordinates into y-down window
 * pixels just before calling Raylib. The frame's view and the current scissor state are held in
 * fields, so the drawing helpers rely on Draw having run first. Fonts are loaded on first use and
 * kept until Dispose.
 */
using System.Numerics;
using Norv.Engine.UI;
using Raylib_cs;
using EngineColor = Norv.Engine.Color;
using Image = Norv.Engine.UI.Image;
using RaylibColor = Raylib_cs.Color;

namespace Norv.Engine.Raylib;

/// <summary>
/// The user-interface layer, drawn over the 3D view after every world pass: <see cref="UISystem.DrawList"/>
/// bottom first — images (plain, rounded, sprite, nine-sliced), text runs in their fonts, outlines behind
/// their graphics, and mask clipping as scissor areas. Engine screen points have y up; Raylib's have y
/// down, converted here once.
/// </summary>
public sealed class UIDrawPass : IDrawPass
{
    private readonly RaylibUIFonts m_Fonts = new();
    /// <summary>
    /// Set by Draw before any item is drawn; DrawImage dereferences it without a null check to look
    /// up GPU textures.
    /// </summary>
    private FrameView? m_View;
    /// <summary>
    /// Mirrors whether Raylib's scissor mode is on. SetClip compares against it and the rectangle
    /// below, so scissor calls made elsewhere during the pass would put them out of step.
    /// </summary>
    private bool m_Scissor;
    private Rect m_ScissorRect;

    public int Order => 1000;

    public DrawSpace Space => DrawSpace.Screen;

    public void Draw(FrameView view)
    {
        var ui = view.Engine.FindService<UISystem>();
        if (ui is null)
        {
            return;
        }

        m_View = view;
        var screenHeight = view.Height;
        var list = ui.DrawList;
        try
        {
            DrawItems(list, screenHeight);
        }
        finally
        {
            // A failing graphic must not leave the scissor on for the rest of the frame.
            SetClip(false, default, screenHeight);
        }
    }

    public void Dispose() => m_Fonts.Dispose();

    private void DrawItems(IReadOnlyList<UIDrawItem> list, int screenHeight)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var graphic = item.Graphic;
            if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled || !item.Canvas.IsScreenSpace)
            {
                continue;
            }

            // Set before the colour test and the outline, so the outline copies are clipped by the
            // same mask as their graphic.
            SetClip(item.Clipped, item.Clip, screenHeight);
            var color = graphic.DrawColor;
            // Leaving here also drops the outline, so a fully transparent graphic shows no outline
            // of its own.
            if (color.A <= 0f)
            {
                continue;
            }

            var outline = graphic.SceneObject.GetComponent<Outline>();
            if (outline is not null && outline.IsActiveAndEnabled)
            {
                DrawOutline(graphic, outline, outline.DrawColorFor(color), screenHeight);
            }

            DrawGraphic(graphic, color, Vector2.Zero, screenHeight);
        }
    }

    private void DrawOutline(Graphic graphic, Outline outline, EngineColor color, int screenHeight)
    {
        var scale = graphic.Transform.LossyScale;
        // The distance is in local units, so it is scaled with the graphic: a distance of (2, 2)
        // at scale 1.5 puts the four copies 3 pixels away diagonally.
        var d = outline.EffectDistance * new Vector2(scale.X, scale.Y);
        DrawGraphic(graphic, color, new Vector2(d.X, d.Y), screenHeight, solid: true);
        DrawGraphic(graphic, color, new Vector2(-d.X, d.Y), screenHeight, solid: true);
        DrawGraphic(graphic, color, new Vector2(d.X, -d.Y), screenHeight, solid: true);
        DrawGraphic(graphic, color, new Vector2(-d.X, -d.Y), screenHeight, solid: true);
    }

    /// <summary>
    /// The offset is in screen points with y up, applied before the flip. Only text uses solid,
    /// because its runs can carry their own colours; an image has a single tint already. A graphic
    /// of another type draws nothing.
    /// </summary>
    private void DrawGraphic(Graphic graphic, EngineColor color, Vector2 offset, int screenHeight, bool solid = false)
    {
        switch (graphic)
        {
            case Image image:
                DrawImage(image, color, offset, screenHeight);
                break;
            case TextLabel label:
                DrawText(label, color, offset, screenHeight, solid);
                break;
        }
    }

    private void DrawImage(Image image, EngineColor color, Vector2 offset, int screenHeight)
    {
        var dest = ToScreen(image, image.DrawnRect, offset, screenHeight);
        var sprite = image.Sprite;
        var texture = sprite?.Texture;
        if (sprite is null || texture is null || texture.Width == 0)
        {
            if (image.CornerRadius > 0f)
            {
                var radius = image.CornerRadius * image.Transform.LossyScale.Y;
                // Raylib takes roundness as a fraction of half the shorter side. A scaled radius
                // of 10 on a 100 × 40 box gives 2 × 10 / 40 = 0.5; the floor of 1 avoids dividing
                // by zero on an empty box.
                var roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(dest.Width, dest.Height)), 0f, 1f);
                Raylib_cs.Raylib.DrawRectangleRounded(dest, roundness, 12, ToRaylib(color));
            }
            else
            {
                Raylib_cs.Raylib.DrawRectangleRec(dest, ToRaylib(color));
            }

            return;
        }

        var gpu = m_View!.TextureOf(texture);
        var region = sprite.Region;
        // Texture rows run from the top on the GPU; sprite regions are measured from the bottom.
        var source = new Rectangle(region.X, texture.Height - region.YMax, region.Width, region.Height);
        var tint = ToRaylib(color);
        if (image.ImageType != ImageType.Sliced || sprite.Border == Vector4.Zero)
        {
            Raylib_cs.Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, tint);
            return;
        }

        // Nine-slice: one sprite pixel is one canvas unit, so borders scale with the canvas.
        var scale = image.Transform.LossyScale.X;
        var b = sprite.Border; // left, bottom, right, top
        // Four cut lines per axis bound three columns and three rows. The rows run downwards, so
        // the top border (W) comes before the bottom one (Y).
        Span<float> srcX = [source.X, source.X + b.X, source.X + source.Width - b.Z, source.X + source.Width];
        Span<float> srcY = [source.Y, source.Y + b.W, source.Y + source.Height - b.Y, source.Y + source.Height];
        // Each border is capped at half the box so opposite borders meet instead of crossing: with
        // 20-pixel borders in a box 30 wide, left and right become 15 each and the middle column
        // has no width.
        var left = MathF.Min(b.X * scale, dest.Width / 2f);
        var right = MathF.Min(b.Z * scale, dest.Width / 2f);
        var top = MathF.Min(b.W * scale, dest.Height / 2f);
        var bottom = MathF.Min(b.Y * scale, dest.Height / 2f);
        Span<float> dstX = [dest.X, dest.X + left, dest.X + dest.Width - right, dest.X + dest.Width];
        Span<float> dstY = [dest.Y, dest.Y + top, dest.Y + dest.Height - bottom, dest.Y + dest.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var s = new Rectangle(srcX[column], srcY[row], srcX[column + 1] - srcX[column], srcY[row + 1] - srcY[row]);
                var d = new Rectangle(dstX[column], dstY[row], dstX[column + 1] - dstX[column], dstY[row + 1] - dstY[row]);
                // Drops cells with no area, such as the middle column of a box too narrow for its
                // borders.
                if (s.Width > 0f && s.Height > 0f && d.Width > 0f && d.Height > 0f)
                {
                    Raylib_cs.Raylib.DrawTexturePro(gpu, s, d, Vector2.Zero, 0f, tint);
                }
            }
        }
    }

    private void DrawText(TextLabel label, EngineColor color, Vector2 offset, int screenHeight, bool solid)
    {
        var layout = label.Layout;
        var transform = label.Transform;
        var scale = transform.LossyScale.Y;
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var text = run.Text;
            if (text.Length == 0)
            {
                continue;
            }

            var world = transform.TransformPoint(new Vector3(run.X, run.Top, 0f));
            var position = new Vector2(world.X + offset.X, screenHeight - (world.Y + offset.Y));
            // A run's own colour is multiplied by the label's tint, while its alpha is multiplied
            // by the drawn colour's alpha so it fades with the label. An outline pass ignores run
            // colours and uses the outline colour throughout.
            var runColor = ToRaylib(run.HasColor && !solid
                ? new EngineColor(run.Color.R * label.TintColor.R, run.Color.G * label.TintColor.G, run.Color.B * label.TintColor.B, run.Color.A * color.A)
                : color);
            var face = run.Bold ? label.BoldFont : label.Font;
            var font = m_Fonts.Get(face);
            var size = run.Size * scale;
            // Each glyph stands where the layout put the pen, kerning included, so the window shows what was measured.
            var pens = run.Pens;
            // Pens are matched to characters by index, so the loop ends at the shorter of the two.
            // Spaces draw nothing, and the gap remains because the next pen already includes it.
            for (var c = 0; c < text.Length && c < pens.Length; c++)
            {
                if (text[c] != ' ')
                {
                    Raylib_cs.Raylib.DrawTextCodepoint(font, text[c], new Vector2(position.X + (pens[c] * scale), position.Y), RaylibUIFonts.RaylibSize(face, size), runColor);
                }
            }
        }
    }

    /// <summary>
    /// Transforms two opposite corners and sorts them, so a negative scale still gives a positive
    /// size. The top edge comes from the largest y: on a screen 600 high, y from 100 to 150 becomes
    /// top 450, height 50.
    /// </summary>
    private static Rectangle ToScreen(Graphic graphic, Rect local, Vector2 offset, int screenHeight)
    {
        var t = graphic.Transform;
        var a = t.TransformPoint(new Vector3(local.X, local.Y, 0f));
        var b = t.TransformPoint(new Vector3(local.XMax, local.YMax, 0f));
        var minX = MathF.Min(a.X, b.X) + offset.X;
        var maxX = MathF.Max(a.X, b.X) + offset.X;
        var minY = MathF.Min(a.Y, b.Y) + offset.Y;
        var maxY = MathF.Max(a.Y, b.Y) + offset.Y;
        return new Rectangle(minX, screenHeight - maxY, maxX - minX, maxY - minY);
    }

    private void SetClip(bool clipped, Rect clip, int screenHeight)
    {
        // While clipping is off the rectangle is irrelevant, so it is compared only when clipping
        // is wanted. Neighbouring items under the same mask therefore cause no scissor change.
        if (clipped == m_Scissor && (!clipped || clip == m_ScissorRect))
        {
            return;
        }

        if (m_Scissor)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }

        m_Scissor = clipped;
        m_ScissorRect = clip;
        if (clipped)
        {
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(screenHeight - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
    }

    /// <summary>
    /// Clamping comes before the byte cast so a channel above 1 stays at 255 instead of wrapping;
    /// 0.2 becomes 51.
    /// </summary>
    private static RaylibColor ToRaylib(EngineColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));
}
