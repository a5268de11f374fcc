using System.Numerics;

namespace Norv.Engine.Animation;

/// <summary>A value of a curve at a clip time in seconds; values between keys are blended linearly.</summary>
public sealed record Keyframe(float Time, Vector3 Value);
