using Norv.Engine.Physics2D;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>A link asset that stands for a 2D rigid body.</summary>
public sealed class Rigidbody2DAssetLink : AssetLink<RigidBody2D>;
