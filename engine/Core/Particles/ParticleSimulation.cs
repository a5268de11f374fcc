using Norv.Engine.Rendering;

namespace Norv.Engine.Particles;

/// <summary>Advances every enabled particle system by the frame's scaled time, in the animation stage.</summary>
public sealed class ParticleSimulation : IFrameSystem
{
    public FrameStage Stage => FrameStage.Animation;

    /// <summary>After tweens and animators, so effects start from where animation placed their emitters.</summary>
    public int Order => 200;

    public void Run(EngineInstance engine)
    {
        var systems = engine.GetService<RenderWorld>().ParticleSystems;
        var delta = engine.Clock.FrameDeltaTime;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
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
}
