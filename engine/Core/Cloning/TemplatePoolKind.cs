using System.Numerics;

namespace Norv.Engine;

/// <summary>One template's parked objects, and whether it can be pooled at all.</summary>
internal sealed class TemplatePoolKind(SceneObject template)
{
    private readonly Queue<TemplatePoolEntry> m_Parked = new();

    public bool IsReusable { get; } = AllReusable(template);

    public static SceneObject Create(SceneObject template, Vector3 position, Quaternion rotation, TemplatePoolKind kind) =>
        ObjectCloner.CloneForPool(template, position, rotation, map => _ = new TemplatePoolEntry(kind, map));

    public TemplatePoolEntry? TakeParked()
    {
        while (m_Parked.TryPeek(out var entry))
        {
            // Destroyed with its scene since it was parked, or changed while parked (then it goes for good).
            if (entry.Root.IsDestroyed)
            {
                m_Parked.Dequeue();
                continue;
            }

            if (Time.FrameCount - entry.ParkedFrame < TemplatePool.QuarantineFrames)
            {
                // The oldest is parked too recently, and so are all after it.
                return null;
            }

            m_Parked.Dequeue();

            if (entry.IsShapedAsMade())
            {
                return entry;
            }

            entry.Discard();
        }

        return null;
    }

    /// <summary>Lets go of the entries whose objects are gone (their scene was unloaded).</summary>
    public void Prune()
    {
        // Each entry once round the queue, in order, keeping the ones still there.
        for (var left = m_Parked.Count; left > 0; left--)
        {
            var entry = m_Parked.Dequeue();
            if (!entry.Root.IsDestroyed)
            {
                m_Parked.Enqueue(entry);
            }
        }
    }

    public int CountParked()
    {
        var count = 0;
        foreach (var entry in m_Parked)
        {
            if (!entry.Root.IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }

    public void Park(TemplatePoolEntry entry) => m_Parked.Enqueue(entry);

    private static bool AllReusable(SceneObject root)
    {
        foreach (var component in root.Components)
        {
            if (component.GetType() != typeof(Transform) && component is not IReusable)
            {
                return false;
            }
        }

        foreach (var child in root.Transform.Children)
        {
            if (!AllReusable(child.SceneObject))
            {
                return false;
            }
        }

        return true;
    }
}
