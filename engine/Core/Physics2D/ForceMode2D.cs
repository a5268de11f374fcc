namespace Norv.Engine.Physics2D;

/// <summary>How <see cref="RigidBody2D.AddForce"/> reads its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force, applied over the next physics step: the velocity changes by force / mass × step.</summary>
    Force,

    /// <summary>An impulse: the velocity changes by impulse / mass at the next physics step.</summary>
    Impulse,
}
