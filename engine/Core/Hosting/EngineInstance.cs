namespace Norv.Engine;

/// <summary>
/// One engine instance: it owns the scenes, the clock, input, the log and the systems, and runs
/// frames in a fixed order (input, scene loads, fixed steps, first-frame hooks, every-frame hooks,
/// routines and continuations, tweens and animators, late hooks, camera brain, removal of destroyed
/// objects, drawing, end-of-frame waits, end-of-frame systems such as the preference store).
/// Gameplay code reaches the running instance through <see cref="Current"/> and the static facades:
/// an engine becomes current when it is started (<see cref="Start"/>) or stepped, and stops being current when
/// it is disposed, which brings back the engine that was current before. Constructing one changes nothing global.
/// </summary>
public sealed class EngineInstance : IServiceProvider, IDisposable
{
    private static EngineInstance? s_Current;

    private readonly List<IFrameSystem> m_Systems = [];
    private readonly Dictionary<Type, object> m_Services = [];
    private bool m_SystemsSorted = true;
    private bool m_Shutdown;
    private bool m_Started;
    private bool m_Disposed;

    // What was current when this engine started, brought back when it is disposed.
    private EngineInstance? m_Previous;
    private SynchronizationContext? m_PreviousContext;

    public EngineInstance(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new EngineLog { EchoToConsole = Options.EchoLogToConsole };
        Clock = new EngineClock();
        Random = new RandomNumbers(Options.Seed ?? RandomNumbers.DefaultSeed);
        Input = new InputState { Source = Options.InputSource };
        Window = Options.Window;
        Renderer = Options.Renderer;
        FrameClock = Options.Clock;
        MainThread = new MainThreadContext();
        ContentRoot = Path.GetFullPath(Options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Scenes = new SceneRegistry();
        Assets = new AssetRegistry();
        Runner = new ComponentRunner();
        Routines = new RoutineScheduler(this);
        Delays = new DelayScheduler(Clock);
        Destroyer = new Destroyer();
    }

    /// <summary>The running engine: the one started or stepped last, and not yet disposed.</summary>
    public static EngineInstance Current => s_Current ?? throw new InvalidOperationException("No engine is running: start one first (EngineInstance.Start).");

    public static bool HasCurrent => s_Current is not null;

    public EngineOptions Options { get; }

    public EngineLog Log { get; }

    public EngineClock Clock { get; }

    public RandomNumbers Random { get; }

    public InputState Input { get; }

    public IWindow Window { get; }

    public IFrameRenderer Renderer { get; set; }

    public IFrameClock FrameClock { get; }

    /// <summary>
    /// The folder authored content is read from, as a full path: <see cref="EngineOptions.ContentRoot"/>, else
    /// "content" beside the executable. Content, textures and fonts all read it from here.
    /// </summary>
    public string ContentRoot { get; }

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

    /// <summary>Replaces the scene registry once, when content installs its scene manager (which takes over the scenes so far).</summary>
    internal void UseSceneRegistry(ContentSceneRegistry registry)
    {
        if (Scenes is ContentSceneRegistry)
        {
            throw new InvalidOperationException("This engine already has its scene manager.");
        }

        Scenes = registry;
    }

    /// <summary>
    /// Starts the engine: it becomes the current one (for the static facades, with its main-thread
    /// continuations as the synchronization context) until it is disposed. Returns the engine itself.
    /// </summary>
    public EngineInstance Start()
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (m_Started)
        {
            throw new InvalidOperationException("This engine has already started.");
        }

        m_Started = true;
        InstallSystems();
        m_Previous = s_Current;
        m_PreviousContext = SynchronizationContext.Current;
        Enter();
        return this;
    }

    // The per-engine systems the static facades and components read exist from the start, so reading them never
    // creates one. Any installed before Start are kept (a backend may give the sound system its device first).
    private void InstallSystems()
    {
        foreach (var type in s_StartupServices.Value)
        {
            if (!m_Services.ContainsKey(type))
            {
                SetService(type, Activator.CreateInstance(type)!);
            }
        }

        // The data-folder services: none of them touches a file before it is used.
        if (FindService<PreferenceStore>() is null)
        {
            SetService(PreferenceStore.ForEngine(this));
        }

        if (FindService<AnalyticsSdk>() is null)
        {
            SetService(new AnalyticsSdk(Options.DataDirectory));
        }

        if (FindService<AttributionSdk>() is null)
        {
            SetService(new AttributionSdk(Options.DataDirectory));
        }
    }

    // The subsystems name their per-engine systems (see docs/engine.md, the dependency order): the core names none of them.
    // The attributes' arguments are read as data: making the attribute objects would cost the start-up several milliseconds.
    private static readonly Lazy<Type[]> s_StartupServices = new(() =>
    [
        .. typeof(EngineInstance).Assembly.GetCustomAttributesData()
            .Where(data => data.AttributeType == typeof(StartupServiceAttribute))
            .Select(data => (Service: (Type)data.ConstructorArguments[0].Value!, Order: (int)data.ConstructorArguments[1].Value!))
            .OrderBy(mark => mark.Order)
            .Select(mark => mark.Service),
    ]);

    private void Enter()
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

    /// <summary>The per-engine service of type <typeparamref name="T"/>; it must have been added (reading never creates one).</summary>
    public T GetService<T>() where T : class =>
        FindService<T>() ?? throw new InvalidOperationException($"This engine has no {typeof(T).Name}: add it at start-up (SetService or GetOrAddService).");

    /// <summary>The per-engine service of type <typeparamref name="T"/>, added now when the engine has none yet (tween runner, physics world ...).</summary>
    public T GetOrAddService<T>() where T : class, new()
    {
        if (FindService<T>() is { } existing)
        {
            return existing;
        }

        var created = new T();
        SetService(created);
        return created;
    }

    /// <summary>Tells the services that keep something on objects that some were parked this frame.</summary>
    internal void NoteObjectsParked()
    {
        foreach (var service in m_Services.Values)
        {
            (service as IParkingListener)?.OnObjectsParked();
        }
    }

    public T? FindService<T>() where T : class =>
        m_Services.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>The per-engine service of <paramref name="serviceType"/>, or null when this engine has none (reading never creates one).</summary>
    public object? GetService(Type serviceType)
    {
        ArgumentNullException.ThrowIfNull(serviceType);
        return m_Services.GetValueOrDefault(serviceType);
    }

    public void SetService<T>(T service) where T : class => SetService(typeof(T), service);

    private void SetService(Type type, object service)
    {
        m_Services[type] = service;
        if (service is IFrameSystem system && !m_Systems.Contains(system))
        {
            AddSystem(system);
        }
    }

    /// <summary>Runs one frame with the time the frame clock gives.</summary>
    public void Step() => Step(FrameClock.NextFrameTime());

    /// <summary>
    /// Runs one frame covering <paramref name="unscaledDelta"/> seconds. The stepped engine is current from here on
    /// (so are its main-thread continuations): the frame's code, and async work it starts, see this engine.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        Enter();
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
            Log.Write(LogEntry.Of(e));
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
        Enter();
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

    /// <summary>Shuts the engine down; a started engine that is current hands back to the one current before it.</summary>
    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        Shutdown();
        m_Disposed = true;
        if (s_Current != this)
        {
            return;
        }

        // Engines started before this one and disposed since are skipped: only a live engine comes back.
        var back = this;
        while (back.m_Previous is { m_Disposed: true } gone)
        {
            back = gone;
        }

        s_Current = back.m_Previous;
        SynchronizationContext.SetSynchronizationContext(back.m_Previous?.MainThread ?? back.m_PreviousContext);
    }
}
