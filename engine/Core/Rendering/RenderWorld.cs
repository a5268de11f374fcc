[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.Rendering.RenderWorld), 3)]

namespace Norv.Engine.Rendering;

/// <summary>
/// What one engine has to draw: the enabled cameras, renderers, lights, lines and sprite sources (particle systems).
/// Components join when enabled and leave when disabled, so a backend draws a frame by walking these
/// lists instead of the scene graph, and headless runs keep the same model without drawing it.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> m_Cameras = [];
    private readonly List<Renderer> m_Renderers = [];
    private readonly List<Light> m_Lights = [];
    private readonly List<LineRenderer> m_Lines = [];
    private readonly List<IBillboardSource> m_Billboards = [];

    /// <summary>The render world of the running engine.</summary>
    public static RenderWorld Current => EngineInstance.Current.GetService<RenderWorld>();

    public IReadOnlyList<Camera> Cameras => m_Cameras;

    public IReadOnlyList<Renderer> Renderers => m_Renderers;

    public IReadOnlyList<Light> Lights => m_Lights;

    public IReadOnlyList<LineRenderer> Lines => m_Lines;

    public IReadOnlyList<IBillboardSource> Billboards => m_Billboards;

    /// <summary>Background colour when no camera is enabled; otherwise each camera clears with its own.</summary>
    public Color DefaultBackground { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Ambient light used when the scene has no ambient light of its own.</summary>
    public Color DefaultAmbient { get; set; } = new(0.35f, 0.37f, 0.42f, 1f);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in m_Cameras)
            {
                if (camera.SceneObject.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? SunLight
    {
        get
        {
            foreach (var light in m_Lights)
            {
                if (light.Type == LightType.Directional)
                {
                    return light;
                }
            }

            return null;
        }
    }

    /// <summary>The sum of the enabled ambient lights, or <see cref="DefaultAmbient"/> when there are none.</summary>
    public Color Ambient
    {
        get
        {
            var any = false;
            var sum = new Color(0f, 0f, 0f, 1f);
            foreach (var light in m_Lights)
            {
                if (light.Type == LightType.Ambient)
                {
                    any = true;
                    sum += light.Color * light.Intensity;
                }
            }

            return any ? sum with { A = 1f } : DefaultAmbient;
        }
    }

    internal void Add(Camera camera) => AddOnce(m_Cameras, camera);

    internal void Remove(Camera camera) => m_Cameras.Remove(camera);

    internal void Add(Renderer renderer) => AddOnce(m_Renderers, renderer);

    internal void Remove(Renderer renderer) => m_Renderers.Remove(renderer);

    internal void Add(Light light) => AddOnce(m_Lights, light);

    internal void Remove(Light light) => m_Lights.Remove(light);

    internal void Add(LineRenderer line) => AddOnce(m_Lines, line);

    internal void Remove(LineRenderer line) => m_Lines.Remove(line);

    public void Add(IBillboardSource source) => AddOnce(m_Billboards, source);

    public void Remove(IBillboardSource source) => m_Billboards.Remove(source);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
