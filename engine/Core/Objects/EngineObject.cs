namespace Norv.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and data assets.
/// An engine object has a name, an identity that is unique for the run, and a destroyed
/// state. Destroyed objects count as none everywhere (see <see cref="EngineNull"/>).
/// </summary>
public abstract class EngineObject
{
    private static int s_NextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_NextId);
        Name = string.Empty;
    }

    public string Name { get; set; }

    /// <summary>Identity of this object for the whole run; never reused.</summary>
    public int InstanceId { get; }

    /// <summary>True once the engine has destroyed the object.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the moment destruction was requested until it happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept by a <see cref="TemplatePool"/> for reuse: it counts as none until it is taken again.</summary>
    internal bool IsParked
    {
        get => m_Parked;
        set
        {
            if (m_Parked != value)
            {
                // Searches and scene roots leave parked objects out.
                m_Parked = value;
                IsGone = value || IsDestroyed;
                SceneChanges.Note();
            }
        }
    }

    /// <summary>Destroyed or parked: none, in one flag for the loops that ask it of every row every frame.</summary>
    internal bool IsGone { get; private set; }

    private bool m_Parked;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsGone = true;
        SceneChanges.Note();
    }

    /// <summary>Requests destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target.IsNone())
        {
            return;
        }

        target!.RequestDestroy();
    }

    /// <summary>Destroys the object now; for engine code and tests, not for gameplay hooks. A parked object goes for good (its scene is unloading).</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        target!.DestroyNow();
    }

    private protected virtual void RequestDestroy()
    {
        if (IsDestroyPending)
        {
            return;
        }

        IsDestroyPending = true;
        EngineInstance.Current.Destroyer.Enqueue(this);
    }

    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
