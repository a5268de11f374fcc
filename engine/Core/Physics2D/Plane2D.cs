using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Norv.Engine.Physics2D;

/// <summary>Conversions between the transform's 3D placement and the x-y plane the 2D solver works in.</summary>
internal static class Plane2D
{
    public static AetherVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 FromAether(AetherVector2 v) => new(v.X, v.Y);

    public static Vector2 Position(Transform transform)
    {
        var p = transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The turn about z in radians (the roll of the engine's Euler angles).</summary>
    public static float Angle(Transform transform) => Rotations.ToEuler(transform.Rotation).Z * (MathF.PI / 180f);

    /// <summary><paramref name="a"/> − <paramref name="b"/> wrapped to [−π, π]: the solver's angle keeps counting turns, the transform's does not.</summary>
    public static float AngleBetween(float a, float b)
    {
        var d = MathF.IEEERemainder(a - b, 2f * MathF.PI);
        return d;
    }

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>Places the transform at <paramref name="position"/> and turn <paramref name="angle"/>, keeping its z and its tilt about x and y.</summary>
    public static void Place(Transform transform, Vector2 position, float angle, bool turn)
    {
        transform.Position = new Vector3(position, transform.Position.Z);
        if (turn)
        {
            var euler = Rotations.ToEuler(transform.Rotation);
            transform.Rotation = Rotations.Euler(new Vector3(euler.X, euler.Y, angle * (180f / MathF.PI)));
        }
    }
}
