/*
 * Fills a scene with a camera, two lights, primitive shapes, a line and a particle system, then
 * adds the interface from TestCanvas. Part makes each shape with a material of its own, and Build
 * adjusts the returned renderer where a shape needs more, such as the texture painted by Face or
 * the Spinner component. It needs a started engine: the launcher calls Build after Start and
 * before it runs any frames.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Particles;
using Norv.Engine.Rendering;

namespace Norv.Velmora.Launcher;

/// <summary>
/// A small lit scene built in code, shown until the game's content is loaded: a floor, a few
/// primitives with a generated face texture, a spinning cube, a highlighted capsule, a line and a
/// repeating particle burst.
/// </summary>
public static class TestScene
{
    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3.2f, -7.5f);
        // The camera looks along +z and slightly down: a drop of 2.2 over a distance of 7.5, about
        // 16 degrees.
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.FieldOfView = 60f;
        camera.BackgroundColor = new Color(0.55f, 0.72f, 0.9f);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(45f, -40f, 0f);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        var ambient = new SceneObject("Ambient").AddComponent<Light>();
        ambient.Type = LightType.Ambient;
        ambient.Color = new Color(0.32f, 0.36f, 0.45f);

        Part("Floor", PrimitiveMesh.Plane, new Vector3(0f, 0f, 8f), new Vector3(4f, 1f, 4f), new Color(0.42f, 0.62f, 0.35f));
        Part("Pillar", PrimitiveMesh.Cylinder, new Vector3(-2.6f, 1f, 1.5f), Vector3.One, new Color(0.85f, 0.8f, 0.7f));
        var head = Part("Head", PrimitiveMesh.Sphere, new Vector3(-0.9f, 0.8f, 0f), new Vector3(1.4f), new Color(1f, 0.86f, 0.7f));
        // Part has just assigned a new material, so it is not null here and the face texture lands
        // on the head alone.
        head.SharedMaterial!.MainTexture = Face();
        var enemy = Part("Enemy", PrimitiveMesh.Capsule, new Vector3(2.4f, 1f, 1.2f), Vector3.One, new Color(0.8f, 0.25f, 0.25f));
        enemy.Material.SetFloat(Material.HighlightProperty, 1f);
        var spinner = Part("Spinner", PrimitiveMesh.Cube, new Vector3(0.9f, 0.9f, -0.3f), new Vector3(0.9f), new Color(0.25f, 0.45f, 0.95f));
        spinner.Transform.EulerAngles = new Vector3(20f, 30f, 0f);
        // Replaces the component's default speed; the 120 degrees a second about y would by
        // themselves make a full turn in 3 seconds.
        spinner.SceneObject.AddComponent<Spinner>().DegreesPerSecond = new Vector3(0f, 120f, 40f);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        // The ends share x and z with the pillar and the enemy, so the line runs from above one to
        // above the other, with its middle point raised.
        line.SetPositions([new Vector3(-2.6f, 2.2f, 1.5f), new Vector3(0f, 2.6f, 1f), new Vector3(2.4f, 2.2f, 1.2f)]);
        line.StartWidth = 0.08f;
        line.EndWidth = 0.03f;
        line.StartColor = new Color(1f, 0.95f, 0.2f);
        line.EndColor = new Color(1f, 0.3f, 0.1f);

        var burst = new SceneObject("Burst").AddComponent<ParticleSystem>();
        burst.Transform.Position = new Vector3(0f, 2.4f, 1.5f);
        burst.Looping = true;
        burst.Duration = 1.5f;
        // A trickle between the bursts keeps sparks on screen at every moment of the cycle.
        burst.RateOverTime = 12f;
        // Fifty particles at the start of each 1.5 second cycle, on top of the trickle's 12 x 1.5
        // = 18, make about 68 a cycle. Burst particles can die after 0.8 seconds, well before the
        // next burst.
        burst.SetBursts(new ParticleBurst(0f, 50));
        burst.StartLifetime = new FloatRange(0.8f, 1.6f);
        burst.StartSpeed = new FloatRange(1.5f, 3f);
        burst.StartSize = new FloatRange(0.12f, 0.25f);
        burst.StartColor = new Color(1f, 0.75f, 0.2f);
        burst.SetColorOverLifetime(new Color(1f, 0.2f, 0.1f, 0f));
        burst.GravityModifier = 0.4f;
        burst.Play();

        TestCanvas.Build();
    }

    private static MeshRenderer Part(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Primitive = mesh;
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = scale;
        renderer.SharedMaterial = new Material { Name = name, Color = color };
        return renderer;
    }

    /// <summary>A face painted from simple shapes, as enemy faces are.</summary>
    private static Texture2D Face()
    {
        var face = new Texture2D(128, 128, Color.White) { Name = "Face" };
        TexturePainter.FillCircle(face, new Vector2(44f, 78f), 10f, Color.Black);
        TexturePainter.FillCircle(face, new Vector2(84f, 78f), 10f, Color.Black);
        // The eyes sit evenly either side of x = 64, where the mouth is centred. The arc from 200
        // to 340 degrees passes through 270, the lowest point, so it curves into a smile.
        TexturePainter.DrawArc(face, new Vector2(64f, 60f), new Vector2(28f, 20f), 200f, 340f, 6f, new Color(0.6f, 0.1f, 0.1f));
        return face;
    }
}
