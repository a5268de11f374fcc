namespace Norv.Engine.Tweening;

/// <summary>Arithmetic a value tween needs of its value type; implemented by small structs so calls bind statically.</summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    /// <summary><paramref name="start"/> plus <paramref name="change"/> scaled by <paramref name="k"/> (unclamped).</summary>
    static abstract T Blend(T start, T change, float k);

    static abstract float Length(T change);

    static abstract T Round(T value);
}
