namespace Norv.Engine;

/// <summary>Objects whose destruction was requested; they are destroyed together at the end of the frame.</summary>
internal sealed class Destroyer
{
    private List<EngineObject> m_Queue = [];
    private List<EngineObject> m_Working = [];

    public void Enqueue(EngineObject target) => m_Queue.Add(target);

    public void Flush()
    {
        var parked = false;
        // Destruction hooks may request more destruction; those go in the same removal phase.
        for (var round = 0; round < 16 && m_Queue.Count > 0; round++)
        {
            (m_Queue, m_Working) = (m_Working, m_Queue);
            foreach (var target in m_Working)
            {
                if (target.IsDestroyed)
                {
                    continue;
                }

                // An object taken from a template pool is parked for reuse instead, while it is still as it was made.
                if (target is SceneObject { PoolEntry: { } entry } && entry.TryPark())
                {
                    parked = true;
                    continue;
                }

                target.DestroyNow();
            }

            m_Working.Clear();
        }

        if (parked)
        {
            // A parked object taken again before the next compaction must be registered anew, first-frame hook included.
            EngineInstance.Current.Runner.Compact();
            EngineInstance.Current.NoteObjectsParked();
        }
    }
}
