namespace Norv.Engine;

/// <summary>
/// The data assets that are loaded: their enable and disable hooks run here. Content loading decides
/// when an asset is loaded and when it is unloaded; this class keeps the hook rules.
/// </summary>
public sealed class AssetRegistry
{
    private readonly List<DataAsset> m_Loaded = [];

    public IReadOnlyList<DataAsset> Loaded => m_Loaded;

    /// <summary>Marks the asset loaded and runs its enable hook (once per load).</summary>
    public void Enable(DataAsset asset)
    {
        if (asset.IsDestroyed || !asset.BeginLoadedState(true))
        {
            return;
        }

        m_Loaded.Add(asset);
        Safe(asset, static a => a.RunEnableHook());
    }

    /// <summary>Unloads the asset: its disable hook runs; a later load enables it again.</summary>
    public void Disable(DataAsset asset)
    {
        if (!asset.BeginLoadedState(false))
        {
            return;
        }

        m_Loaded.Remove(asset);
        Safe(asset, static a => a.RunDisableHook());
    }

    internal void Destroy(DataAsset asset)
    {
        Disable(asset);
        Safe(asset, static a => a.RunDestroyHook());
        asset.MarkDestroyed();
    }

    /// <summary>The end of the run: every loaded asset is disabled, newest first.</summary>
    public void DisableAll()
    {
        for (var i = m_Loaded.Count - 1; i >= 0; i--)
        {
            if (i < m_Loaded.Count)
            {
                Disable(m_Loaded[i]);
            }
        }
    }

    private static void Safe(DataAsset asset, Action<DataAsset> hook)
    {
        try
        {
            hook(asset);
        }
        catch (Exception e)
        {
            Log.Exception(e, asset);
        }
    }
}
