using Norv.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Norv.Engine.Raylib;

/// <summary>
/// Draws the engine's render world into the window at the drawing point of each frame: clears with the
/// main camera's background, runs the world passes through that camera, then the screen passes, and
/// saves a screenshot of the frame when one was asked for.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int ReleaseInterval = 120;

    private readonly RaylibWindow m_Window;
    private readonly GpuMeshes m_Meshes = new();
    private readonly GpuTextures m_Textures = new();
    private readonly List<IDrawPass> m_Passes;
    private readonly FrameView m_View;
    private string? m_ScreenshotPath;
    private bool m_CaptureNextFrame;
    private string? m_ShotInFolder;
    private int m_Frames;

    public RaylibRenderer(RaylibWindow window)
    {
        m_Window = window;
        m_Passes = DrawPasses.CreateDefault();
        m_Passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        m_View = new FrameView(m_Meshes, m_Textures);
    }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn => m_Frames;

    /// <summary>Where <see cref="CaptureNextFrame"/> and the closing of the window save the last frame.</summary>
    public string? ScreenshotPath
    {
        get => m_ScreenshotPath;
        set => m_ScreenshotPath = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>Saves the next frame drawn to <see cref="ScreenshotPath"/>.</summary>
    public void CaptureNextFrame() => m_CaptureNextFrame = true;

    /// <summary>Raised with the full path of each screenshot <see cref="CaptureScreenshotInto"/> saved.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Saves the next frame drawn into <paramref name="folder"/> under a name with the date and time.</summary>
    public void CaptureScreenshotInto(string folder) =>
        m_ShotInFolder = Path.GetFullPath(Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));

    /// <summary>Adds a pass (for example the user-interface layer); passes run by their order.</summary>
    public void AddPass(IDrawPass pass)
    {
        m_Passes.Add(pass);
        m_Passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void Draw(EngineInstance engine)
    {
        var world = engine.GetService<RenderWorld>();
        var camera = world.MainCamera ?? (world.Cameras.Count > 0 ? world.Cameras[0] : null);
        PrepareView(engine, world, camera);

        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(RaylibSpace.ToRaylib(camera?.BackgroundColor ?? world.DefaultBackground));
        if (camera is not null)
        {
            Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
            RaylibApi.BeginMode3D(m_View.RaylibCamera);
            RunPasses(DrawSpace.World);
            RaylibApi.EndMode3D();
        }

        RunPasses(DrawSpace.Screen);
        if (m_ScreenshotPath is not null && (m_CaptureNextFrame || m_Window.CloseRequested))
        {
            m_CaptureNextFrame = false;
            SaveScreenshot(m_ScreenshotPath, engine);
        }

        if (m_ShotInFolder is { } shot)
        {
            m_ShotInFolder = null;
            if (SaveScreenshot(shot, engine))
            {
                ScreenshotSaved?.Invoke(shot);
            }
        }

        RaylibApi.EndDrawing();
        m_Meshes.EndFrame(ReleaseInterval * 5);
        if (++m_Frames % ReleaseInterval == 0)
        {
            m_Textures.ReleaseDestroyed();
        }
    }

    public void Dispose()
    {
        foreach (var pass in m_Passes)
        {
            pass.Dispose();
        }

        m_Passes.Clear();
        m_Textures.Dispose();
        m_Meshes.Dispose();
    }

    private void PrepareView(EngineInstance engine, RenderWorld world, Norv.Engine.Rendering.Camera? camera)
    {
        m_View.Engine = engine;
        m_View.World = world;
        m_View.Camera = camera;
        m_View.Width = m_Window.Width;
        m_View.Height = m_Window.Height;
        if (camera is null)
        {
            return;
        }

        var transform = camera.Transform;
        var position = RaylibSpace.ToRaylib(transform.Position);
        m_View.CameraPosition = position;
        m_View.CameraRight = RaylibSpace.ToRaylib(transform.Right);
        m_View.CameraUp = RaylibSpace.ToRaylib(transform.Up);
        m_View.RaylibCamera = new Camera3D
        {
            Position = position,
            Target = position + RaylibSpace.ToRaylib(transform.Forward),
            Up = m_View.CameraUp,
            // Raylib's orthographic "field of view" is the full view height in world units.
            FovY = camera.Orthographic ? camera.ViewOrthographicSize * 2f : camera.ViewFieldOfView,
            Projection = camera.Orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective,
        };
    }

    private void RunPasses(DrawSpace space)
    {
        foreach (var pass in m_Passes)
        {
            if (pass.Space != space)
            {
                continue;
            }

            try
            {
                pass.Draw(m_View);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static bool SaveScreenshot(string path, EngineInstance engine)
    {
        // Pending batched geometry must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!RaylibApi.ExportImage(image, path))
            {
                engine.Log.Write(new LogEntry(LogLevel.Error, $"The screenshot could not be written to {path}.", null, null));
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write(new LogEntry(LogLevel.Error, $"The screenshot could not be written to {path}: {e.Message}", null, null));
            return false;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
