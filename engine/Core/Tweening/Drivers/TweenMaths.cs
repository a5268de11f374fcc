/*
 * Implements the tween arithmetic for floats, vectors and colours as stateless structs, so generic
 * code can take one as a type argument and call its static members without an instance. Drivers
 * also call the vector Round methods directly when snapping.
 */
using System.Numerics;

namespace Norv.Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    /// <summary>
    /// An ease that overshoots carries the value past its end: start 10, change 4 and k 1.5 give
    /// 16.
    /// </summary>
    public static float Blend(float start, float change, float k) => start + (change * k);

    public static float Length(float change) => MathF.Abs(change);

    /// <summary>
    /// Midpoints go to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4; the vector versions
    /// do the same per component.
    /// </summary>
    public static float Round(float value) => MathF.Round(value);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Blend(Vector2 start, Vector2 change, float k) => start + (change * k);

    public static float Length(Vector2 change) => change.Length();

    public static Vector2 Round(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Blend(Vector3 start, Vector3 change, float k) => start + (change * k);

    public static float Length(Vector3 change) => change.Length();

    public static Vector3 Round(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => a + b;

    public static Color Subtract(Color a, Color b) => a - b;

    public static Color Blend(Color start, Color change, float k) => start + (change * k);

    /// <summary>
    /// Alpha counts like the other channels: a change of 0.3 in red and 0.4 in alpha has length
    /// 0.5.
    /// </summary>
    public static float Length(Color change) => MathF.Sqrt((change.R * change.R) + (change.G * change.G) + (change.B * change.B) + (change.A * change.A));

    /// <summary>
    /// Colours pass through unchanged, so rounding has no effect on them.
    /// </summary>
    public static Color Round(Color value) => value;
}
