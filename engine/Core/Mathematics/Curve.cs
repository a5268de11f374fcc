namespace Norv.Engine;

/// <summary>
/// An authored curve: keys sorted by time, cubic Hermite segments between neighbouring keys using their
/// tangents, and the end values held before the first and after the last key. Evaluation allocates nothing.
/// </summary>
public sealed class Curve
{
    [Authored]
    private CurveKey[] m_Keys = [];

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys) => SetKeys(keys);

    public int KeyCount => m_Keys.Length;

    public CurveKey this[int index] => m_Keys[index];

    public ReadOnlySpan<CurveKey> Keys => m_Keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public static Curve Constant(float t0, float t1, float value) =>
        new(new CurveKey(t0, value), new CurveKey(t1, value));

    /// <summary>Replaces the keys; they are kept sorted by time.</summary>
    public void SetKeys(ReadOnlySpan<CurveKey> keys)
    {
        var copy = keys.ToArray();
        // Stable, so keys authored at the same time keep their order (a step).
        m_Keys = [.. copy.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k)];
    }

    public void AddKey(CurveKey key) => SetKeys([.. m_Keys, key]);

    public float Evaluate(float time)
    {
        var keys = m_Keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        var i = 0;
        while (keys[i + 1].Time < time)
        {
            i++;
        }

        var a = keys[i];
        var b = keys[i + 1];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }
}
