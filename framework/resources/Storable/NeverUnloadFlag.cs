using Norv.Engine;
using Norv.Framework.RuntimeValueDistinguishing;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>The designer's switch that keeps an asset (and the values it holds) loaded for the whole run.</summary>
public struct NeverUnloadFlag
{
    /// <summary>Absent in content that never set it, which means false.</summary>
    [Authored]
    private DistinguishableBool? m_NeverUnload;

    public readonly bool Flag => m_NeverUnload?.Value ?? false;

    /// <summary>Applies the switch to the asset's keep-loaded flag; safe to run any number of times.</summary>
    public void Initialize(DataAsset container)
    {
        m_NeverUnload ??= new DistinguishableBool(false);
        m_NeverUnload.Initialize();
        NeverUnloadUtility.SetNeverUnload(container, m_NeverUnload.Value);
    }

    public void SetFlag(DataAsset container, bool neverUnload)
    {
        if (neverUnload == Flag)
        {
            return;
        }

        m_NeverUnload ??= new DistinguishableBool(false);
        m_NeverUnload.Value = neverUnload;
        NeverUnloadUtility.SetNeverUnload(container, neverUnload);
    }
}
