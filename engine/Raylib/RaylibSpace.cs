using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Norv.Engine.Raylib;

/// <summary>
/// Conversions between the engine's conventions and Raylib's, made once at drawing: the engine is
/// left-handed (z forward) and Raylib right-handed (z towards the viewer), so z is mirrored; screen
/// points have their origin bottom-left in the engine and top-left in Raylib.
/// </summary>
internal static class RaylibSpace
{
    /// <summary>Mirror of z, applied after an engine world matrix (row-vector convention).</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine world matrix as the model matrix Raylib expects (its own handedness, column-vector layout).</summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * MirrorZ);

    public static RColor ToRaylib(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>A Raylib window point (top-left origin) as an engine screen point (bottom-left origin).</summary>
    public static Vector2 ToEngineScreen(Vector2 raylib, int windowHeight) => new(raylib.X, windowHeight - raylib.Y);
}
