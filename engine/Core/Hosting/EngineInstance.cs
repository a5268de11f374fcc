namespace Norv.Engine;

/// <summary>
/// One engine instance: it owns the scenes, the clock, input, the log and the systems, and runs
/// frames in a fixed order (input, scene loads, fixed steps, first-frame hooks, every-frame hooks,
/// routines and continuations, tweens and animators, late hooks, camera brain, removal of destroyed
/// objects, drawing, end-of-frame waits, end-of-frame systems such as the preference store).
/// Gameplay code reaches the running instance through <see cref="Current"/> and the static facades.
/// </summary>
public sealed class EngineInstance : IDisposable
{
    private static EngineInstance? s_Current;

    private readonly List<IFrameSystem> m_Systems = [];
    private readonly Dictionary<Type, object> m_Services = [];
    private bool m_SystemsSorted = true;
    private bool m_Shutdown;

    public EngineInstance(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new EngineLog { EchoToConsole = Options.EchoLogToConsole };
        Clock = new EngineClock();
        Random = new RandomNumbers(Options.Seed);
        Input = new InputState { Source = Options.InputSource };
        Window = Options.Window;
        Renderer = Options.Renderer;
        FrameClock = Options.Clock;
        MainThread = new MainThreadContext();
        s_Current = this;
        Scenes = new SceneRegistry();
        Assets = new AssetRegistry();
        Runner = new ComponentRunner();
        Routines = new RoutineScheduler(this);
        Delays = new DelayScheduler(Clock);
        Destroyer = new Destroyer();
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    /// <summary>The running engine.</summary>
    public static EngineInstance Current => s_Current ?? throw new InvalidOperationException("No engine is running: create an Engine first.");

    public static bool HasCurrent => s_Current is not null;

    public EngineOptions Options { get; }

    public EngineLog Log { get; }

    public EngineClock Clock { get; }

    public RandomNumbers Random { get; }

    public InputState Input { get; }

    public IWindow Window { get; }

    public IFrameRenderer Renderer { get; set; }

    public IFrameClock FrameClock { get; }

    public SceneRegistry Scenes { get; private set; }

    public AssetRegistry Assets { get; }

    public MainThreadContext MainThread { get; }

    internal ComponentRunner Runner { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayScheduler Delays { get; }

    internal Destroyer Destroyer { get; }

    /// <summary>Set to end the run after the current frame (for example when the window closes).</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Replaces the scene registry; content loading installs its scene manager this way before anything is loaded.</summary>
    public void UseSceneRegistry(SceneRegistry registry) => Scenes = registry;

    public void MakeCurrent()
    {
        s_Current = this;
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    public void AddSystem(IFrameSystem system)
    {
        m_Systems.Add(system);
        m_SystemsSorted = false;
    }

    public void RemoveSystem(IFrameSystem system) => m_Systems.Remove(system);

    /// <summary>A per-engine service, created on first use (tween manager, physics world, preference store ...).</summary>
    public T GetService<T>() where T : class, new()
    {
        if (m_Services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var created = new T();
        SetService(created);
        return created;
    }

    public T? FindService<T>() where T : class =>
        m_Services.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    public void SetService<T>(T service) where T : class
    {
        m_Services[typeof(T)] = service;
        if (service is IFrameSystem system && !m_Systems.Contains(system))
        {
            AddSystem(system);
        }
    }

    /// <summary>Runs one frame with the time the frame clock gives.</summary>
    public void Step() => Step(FrameClock.NextFrameTime());

    /// <summary>Runs one frame covering <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        MakeCurrent();
        SortSystems();
        Clock.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        RunStage(FrameStage.SceneLoading);

        while (Clock.TryBeginFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                Runner.RunPhysicsHooks();
                RunStage(FrameStage.PhysicsStep);
                Routines.ResumePhysicsWaits();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        Runner.RunFirstFrameHooks();
        Runner.RunFrameHooks();
        Routines.ResumeFrameWaits();
        Delays.CompleteDue();
        MainThread.Pump();
        RunStage(FrameStage.Animation);
        Runner.RunLateHooks();
        RunStage(FrameStage.Camera);
        Destroyer.Flush();
        Runner.Compact();
        RunStage(FrameStage.BeforeDraw);
        try
        {
            Renderer.Draw(this);
        }
        catch (Exception e)
        {
            EngineInstance.Current.Log.Write(LogEntry.Of(e));
        }

        Routines.ResumeEndOfFrameWaits();
        Destroyer.Flush();
        RunStage(FrameStage.EndOfFrame);
        if (Window.CloseRequested)
        {
            QuitRequested = true;
        }
    }

    private void RunStage(FrameStage stage)
    {
        // Systems may be added while a stage runs; they join from the next frame on.
        var count = m_Systems.Count;
        for (var i = 0; i < count && i < m_Systems.Count; i++)
        {
            var system = m_Systems[i];
            if (system.Stage != stage)
            {
                continue;
            }

            try
            {
                system.Run(this);
            }
            catch (Exception e)
            {
                Log.Write(LogEntry.Of(e));
            }
        }
    }

    private void SortSystems()
    {
        if (m_SystemsSorted)
        {
            return;
        }

        // Stable: systems of equal stage and order keep the order they were added in.
        var sorted = m_Systems.Select((s, i) => (s, i)).OrderBy(p => p.s.Stage).ThenBy(p => p.s.Order).ThenBy(p => p.i).Select(p => p.s).ToList();
        m_Systems.Clear();
        m_Systems.AddRange(sorted);
        m_SystemsSorted = true;
    }

    /// <summary>
    /// Ends the run: the objects of every scene are destroyed (disabling, then destruction hooks), data assets are
    /// disabled, and shutdown systems (storage, devices) finish.
    /// </summary>
    public void Shutdown()
    {
        if (m_Shutdown)
        {
            return;
        }

        m_Shutdown = true;
        MakeCurrent();
        Scenes.DestroyAllObjects();
        Assets.DisableAll();
        foreach (var service in m_Services.Values.OfType<IShutdownSystem>().ToList())
        {
            Guarded(() => service.Shutdown(this));
        }

        // Services that own native memory or open files release them last, once every shutdown step has run.
        foreach (var service in m_Services.Values.OfType<IDisposable>().ToList())
        {
            Guarded(service.Dispose);
        }

        Delays.CancelAll();
        Log.Flush();
    }

    private void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Write(LogEntry.Of(e));
        }
    }

    public void Dispose()
    {
        Shutdown();
        if (s_Current == this)
        {
            s_Current = null;
        }
    }
}
