using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.ResourceCollecting;

/// <summary>One collectable resource: its flier, how much one flier carries and the counter it flies to.</summary>
public struct ResourceFlyInfo
{
    [Authored] public IntResource? m_Resource;
    [Authored] public FlyingResource? m_Flier;
    [Authored] public int m_CollectUnit;
    [Authored] public TransformAssetLink? m_Meter;
}
