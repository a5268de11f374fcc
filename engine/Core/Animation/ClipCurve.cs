using System.Numerics;

namespace Norv.Engine.Animation;

/// <summary>
/// Keyframes of one transform property of the animated object ("" as <see cref="Path"/>) or of a
/// descendant given by its slash-separated path of names ("Arm/Hand").
/// </summary>
public sealed class ClipCurve
{
    public string Path = string.Empty;

    public AnimatedProperty Property;

    /// <summary>In time order; before the first key the first value holds, after the last the last.</summary>
    public Keyframe[] Keys = [];

    public float EndTime => Keys.Length == 0 ? 0f : Keys[^1].Time;

    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            return Vector3.Zero;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
            }
        }

        return keys[^1].Value;
    }
}
