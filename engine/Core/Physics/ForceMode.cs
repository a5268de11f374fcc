namespace Norv.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step: the velocity changes by force / mass × step.</summary>
    Force,

    /// <summary>An acceleration, applied over the next physics step whatever the mass: the velocity changes by acceleration × step.</summary>
    Acceleration,

    /// <summary>An impulse in newton-seconds: the velocity changes by impulse / mass at the next physics step.</summary>
    Impulse,

    /// <summary>A velocity change, applied as it stands at the next physics step whatever the mass.</summary>
    VelocityChange,
}
