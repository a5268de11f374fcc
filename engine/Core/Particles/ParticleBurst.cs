namespace Norv.Engine.Particles;

/// <summary><see cref="Count"/> particles emitted at once when the system's cycle reaches <see cref="Time"/> seconds.</summary>
public sealed record ParticleBurst(float Time, int Count);
