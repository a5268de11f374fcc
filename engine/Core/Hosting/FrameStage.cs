namespace Norv.Engine;

/// <summary>Points of the frame where engine systems (physics, tweens, animation, cameras, UI, storage) run.</summary>
public enum FrameStage
{
    /// <summary>After input is read: requested scene loads complete.</summary>
    SceneLoading,

    /// <summary>Each fixed step, after the physics-step hooks: the physics worlds advance and report contacts.</summary>
    PhysicsStep,

    /// <summary>After routines and continuations: tweens and animators advance.</summary>
    Animation,

    /// <summary>After late hooks: the camera brain places the real camera.</summary>
    Camera,

    /// <summary>After destroyed objects are removed, before drawing (UI layout, pointer routing results).</summary>
    BeforeDraw,

    /// <summary>After drawing and end-of-frame waits: the preference store is written if it changed.</summary>
    EndOfFrame,
}

/// <summary>A part of the engine that runs at one stage of every frame.</summary>
public interface IFrameSystem
{
    FrameStage Stage { get; }

    /// <summary>Order among systems of the same stage; lower first.</summary>
    int Order { get; }

    void Run(EngineInstance engine);
}

/// <summary>A system that must do something when the run ends (write files, release devices).</summary>
public interface IShutdownSystem
{
    void Shutdown(EngineInstance engine);
}
