using Norv.Engine;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>Sets and clears the engine's keep-loaded flag of a data asset.</summary>
public static class NeverUnloadUtility
{
    /// <summary>
    /// Setting the flag replaces the asset's flags with the keep-loaded flag alone; clearing it removes
    /// only that flag. Nothing changes when the flag is already as asked.
    /// </summary>
    public static void SetNeverUnload(DataAsset container, bool neverUnload)
    {
        ArgumentNullException.ThrowIfNull(container);
        var present = (container.Flags & ObjectFlags.KeepLoaded) != 0;
        if (neverUnload && !present)
        {
            container.Flags = ObjectFlags.KeepLoaded;
        }
        else if (!neverUnload && present)
        {
            container.Flags &= ~ObjectFlags.KeepLoaded;
        }
    }
}
