using Norv.Engine;
using Norv.Engine.Physics2D;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>Offers a 2D rigid body through a <see cref="Rigidbody2DAssetLink"/>.</summary>
public sealed class Rigidbody2DLink : ComponentLink<RigidBody2D>
{
    [Authored]
    private RigidBody2D? m_Rigidbody = null;

    [Authored, AuthoredRequired]
    private Rigidbody2DAssetLink? m_Asset = null;

    /// <summary>
    /// Read at each link and unlink, so a changed field takes effect only at the next link.
    /// </summary>
    public override RigidBody2D? LinkedObject => m_Rigidbody;

    protected override AssetLink<RigidBody2D>? LinkedAsset => m_Asset;
}
