using Norv.Engine;
using Norv.Engine.Particles;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Plays, pauses and stops authored particle systems (with the systems below each one unless told otherwise).
/// Stopping leaves the emitted particles to finish their lives unless <c>m_ClearParticlesOnStop</c> is set.
/// Published: actions 0 <see cref="Play"/>, 1 <see cref="Pause"/>, 2 <see cref="Stop"/>.
/// </summary>
public class ParticleEmitter : ActionPublisher
{
    [Authored]
    private ParticleSystem?[]? m_Particles = [];

    [Authored]
    private bool m_AffectChildrenParticles = true;

    [Authored]
    private bool m_ClearParticlesOnStop = false;

    public void Play()
    {
        foreach (var system in Present())
        {
            system.Play(m_AffectChildrenParticles);
        }
    }

    public void Pause()
    {
        foreach (var system in Present())
        {
            system.Pause(m_AffectChildrenParticles);
        }
    }

    public void Stop()
    {
        foreach (var system in Present())
        {
            system.Stop(m_AffectChildrenParticles, m_ClearParticlesOnStop);
        }
    }

    private IEnumerable<ParticleSystem> Present()
    {
        if (m_Particles is null)
        {
            yield break;
        }

        foreach (var system in m_Particles)
        {
            if (system.IsAlive())
            {
                yield return system;
            }
        }
    }

    public override void AddActions(ActionList list)
    {
        list.Add(Play);
        list.Add(Pause);
        list.Add(Stop);
    }
}
