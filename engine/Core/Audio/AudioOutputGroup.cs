namespace Norv.Engine.Audio;

/// <summary>
/// An output group that sources are routed to (music, effects): its volume multiplies the volume of
/// every source in it, and a group inside a parent group is multiplied by the parent's as well.
/// </summary>
public sealed class AudioOutputGroup : DataAsset
{
    private const int MaxDepth = 32;

    [Authored, AuthoredRange(0, 1)] private float m_Volume = 1f;
    [Authored] private bool m_Muted;
    [Authored] private AudioOutputGroup? m_Parent;

    public float Volume
    {
        get => m_Volume;
        set => m_Volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Muted
    {
        get => m_Muted;
        set => m_Muted = value;
    }

    public AudioOutputGroup? Parent
    {
        get => m_Parent.OrNone();
        set => m_Parent = value;
    }

    /// <summary>The product of this group's volume and its parents' (0 when any is muted).</summary>
    public float EffectiveVolume
    {
        get
        {
            var volume = 1f;
            var depth = 0;
            // The depth cap keeps an authoring loop (a group its own ancestor) from hanging the frame.
            for (var g = this; g is not null && depth < MaxDepth; g = g.Parent, depth++)
            {
                volume *= g.m_Muted ? 0f : Math.Clamp(g.m_Volume, 0f, 1f);
            }

            return volume;
        }
    }
}
