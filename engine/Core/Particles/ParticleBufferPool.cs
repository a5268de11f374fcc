namespace Norv.Engine.Particles;

/// <summary>
/// Particle buffers handed back by destroyed systems, by size, so an effect spawned in play (a burst at
/// each hit, say) takes the buffer an earlier copy left instead of allocating its own. A few per size
/// are kept; the rest are left to the collector.
/// </summary>
internal sealed class ParticleBufferPool
{
    private const int KeptPerSize = 16;

    private readonly Dictionary<int, Stack<Particle[]>> m_Free = [];

    /// <summary>A buffer of exactly <paramref name="size"/> particles; its old contents are stale and not read.</summary>
    public Particle[] Rent(int size) =>
        m_Free.TryGetValue(size, out var kept) && kept.TryPop(out var buffer) ? buffer : new Particle[size];

    public void Return(Particle[] buffer)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        if (!m_Free.TryGetValue(buffer.Length, out var kept))
        {
            kept = new Stack<Particle[]>(KeptPerSize);
            m_Free.Add(buffer.Length, kept);
        }

        if (kept.Count < KeptPerSize)
        {
            kept.Push(buffer);
        }
    }
}
