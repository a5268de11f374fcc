using Norv.Engine;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>The automatic loading and saving switches of a storable resource, authored with the asset.</summary>
public struct ResourceInitializeOptions
{
    /// <summary>On enabling, load the stored value if there is one, else store the start value.</summary>
    [Authored]
    private bool m_AutoLoad;

    /// <summary>Save after every single-value change and when the asset is disabled.</summary>
    [Authored]
    private bool m_AutoSave;

    public ResourceInitializeOptions(StartValueMode options, bool autoLoad, bool autoSave)
    {
        m_AutoSave = autoSave;
        // A resource that must start from its saved value cannot skip loading.
        m_AutoLoad = autoLoad || options == StartValueMode.SavedValue;
    }

    public readonly bool AutoLoad => m_AutoLoad;

    public readonly bool AutoSave => m_AutoSave;

    public readonly bool InitialCanInit() => true;

    public readonly bool InitialCanLoad(bool isStored) => m_AutoLoad && isStored;

    public readonly bool InitialCanSave(bool isStored) => m_AutoLoad && !isStored;
}
