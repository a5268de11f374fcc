[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.Cameras.CameraRig), 7)]

namespace Norv.Engine.Cameras;

/// <summary>
/// The virtual-camera system of one engine: the enabled virtual cameras and brains. At the camera stage of
/// every frame (after the late hooks, so targets have moved) it works out every virtual camera's pose, then
/// lets each brain pick its live camera and place the real camera.
/// </summary>
public sealed class CameraRig : IFrameSystem
{
    private readonly List<RigCamera> m_Cameras = [];
    private readonly List<RigBrain> m_Brains = [];

    public FrameStage Stage => FrameStage.Camera;

    public int Order => 0;

    public static CameraRig Of(EngineInstance engine) => engine.GetService<CameraRig>();

    /// <summary>The virtual cameras that can be live: enabled on active objects, in activation order.</summary>
    public IReadOnlyList<RigCamera> Cameras => m_Cameras;

    /// <summary>The active camera of the highest priority, the most recently activated among equals; none when there is none.</summary>
    public RigCamera? HighestPriorityCamera
    {
        get
        {
            RigCamera? best = null;
            foreach (var c in m_Cameras)
            {
                // The list is in activation order: among equals, the later one was activated more recently.
                if (best is null || c.Priority >= best.Priority)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    public bool IsLive(IRigCamera camera)
    {
        foreach (var brain in m_Brains)
        {
            if (ReferenceEquals(brain.LiveCamera, camera))
            {
                return true;
            }
        }

        return false;
    }

    public void Run(EngineInstance engine)
    {
        var delta = engine.Clock.FrameDeltaTime;
        for (var i = 0; i < m_Cameras.Count; i++)
        {
            m_Cameras[i].Evaluate(delta);
        }

        for (var i = 0; i < m_Brains.Count; i++)
        {
            m_Brains[i].Step(engine);
        }
    }

    internal void AddCamera(RigCamera camera)
    {
        m_Cameras.Remove(camera);
        m_Cameras.Add(camera);
    }

    internal void RemoveCamera(RigCamera camera) => m_Cameras.Remove(camera);

    internal void AddBrain(RigBrain brain)
    {
        if (!m_Brains.Contains(brain))
        {
            m_Brains.Add(brain);
        }
    }

    internal void RemoveBrain(RigBrain brain) => m_Brains.Remove(brain);
}
