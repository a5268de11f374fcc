using System.Numerics;

namespace Norv.Engine.Rendering;

/// <summary>One camera-facing soft sprite to draw this frame: its centre in world space, its full size in metres and its colour.</summary>
public readonly record struct Billboard(Vector3 Position, float Size, Color Color);
