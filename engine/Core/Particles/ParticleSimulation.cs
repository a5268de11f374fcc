[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.Particles.ParticleSimulation), 5)]

namespace Norv.Engine.Particles;

/// <summary>Advances every enabled particle system by the frame's scaled time, in the animation stage.</summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly List<ParticleSystem> m_Systems = [];

    internal ParticleBufferPool Buffers { get; } = new();

    public FrameStage Stage => FrameStage.Animation;

    /// <summary>After tweens and animators, so effects start from where animation placed their emitters.</summary>
    public int Order => 200;

    /// <summary>The enabled particle systems, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => m_Systems;

    public void Run(EngineInstance engine)
    {
        var delta = engine.Clock.FrameDeltaTime;
        for (var i = 0; i < m_Systems.Count; i++)
        {
            var system = m_Systems[i];
            try
            {
                system.Simulate(delta);
            }
            catch (Exception e)
            {
                Log.Exception(e, system);
            }
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!m_Systems.Contains(system))
        {
            m_Systems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => m_Systems.Remove(system);
}
