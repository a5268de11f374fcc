namespace Norv.Engine.Animation;

/// <summary>The transform property a clip curve keyframes.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Keyed as Euler angles in degrees (z, then x, then y), blended angle by angle.</summary>
    LocalRotation,

    LocalScale,
}
