using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.ResourceCollecting;

/// <summary>One collectable resource: its flier, how much one flier carries and the counter it flies to.</summary>
public struct ResourceFlyInfo
{
    [Authored, AuthoredRequired] public IntResource? m_Resource;
    [Authored, AuthoredRequired] public FlyingResource? m_Flier;
    [Authored, AuthoredRange(1)] public int m_CollectUnit;
    [Authored, AuthoredRequired] public TransformAssetLink? m_Meter;
}
