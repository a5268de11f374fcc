namespace Norv.Engine.Particles;

/// <summary><see cref="Count"/> particles emitted at once when the system's cycle reaches <see cref="Time"/> seconds.</summary>
public sealed class ParticleBurst
{
    [AuthoredRange(0)]
    public float Time;

    [AuthoredRange(0, ParticleSystem.MostParticles)]
    public int Count;

    public ParticleBurst()
    {
    }

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}
