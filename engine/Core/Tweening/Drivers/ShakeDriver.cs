using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// Shakes a transform's position around where it was at the start: the tween runs through a chain
/// of random offsets (about <c>vibrato</c> per second), each turned away from the last by up to
/// <c>randomness</c> degrees, scaled per axis by the strength, shrinking towards the end when fading
/// out, and back to rest at the end. The ease shapes the time through the chain.
/// </summary>
internal sealed class ShakeDriver : TweenDriver
{
    private Vector3[] m_Offsets = new Vector3[16];
    private Transform? m_Transform;
    private bool m_Local;
    private Vector3 m_Strength;
    private int m_Vibrato;
    private float m_Randomness;
    private bool m_FadeOut;
    private int m_Segments;
    private Vector3 m_Start;

    public override TweenKind Kind => TweenKind.Shake;

    public override object? DefaultTarget => m_Transform;

    public override bool TargetLost => m_Transform.IsNone();

    public void Setup(Transform transform, bool local, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        m_Transform = transform;
        m_Local = local;
        m_Strength = strength;
        m_Vibrato = Math.Max(vibrato, 1);
        m_Randomness = Math.Clamp(randomness, 0f, 180f);
        m_FadeOut = fadeOut;
    }

    public override void Capture(TweenCore core)
    {
        m_Start = m_Local ? m_Transform!.LocalPosition : m_Transform!.Position;
        m_Segments = Math.Max(2, (int)MathF.Round(m_Vibrato * MathF.Max(core.Duration, 0f)));
        if (m_Offsets.Length < m_Segments + 1)
        {
            m_Offsets = new Vector3[m_Segments + 1];
        }

        var random = EngineInstance.Current.Random;
        var direction = RandomDirection(random);
        m_Offsets[0] = Vector3.Zero;
        for (var i = 1; i < m_Segments; i++)
        {
            var fade = m_FadeOut ? (float)(m_Segments - i) / m_Segments : 1f;
            m_Offsets[i] = direction * m_Strength * fade;

            // Swing back roughly the other way, wandering by up to the randomness.
            var turn = Rotations.Euler(
                random.Range(-m_Randomness, m_Randomness),
                random.Range(-m_Randomness, m_Randomness),
                0f);
            direction = Vector3.Normalize(Vector3.Transform(-direction, turn));
        }

        m_Offsets[m_Segments] = Vector3.Zero;
    }

    public override void Apply(TweenCore core, float eased, int increments, SeekMode mode)
    {
        var along = Math.Clamp(eased, 0f, 1f) * m_Segments;
        var index = Math.Min((int)along, m_Segments - 1);
        var offset = Vector3.Lerp(m_Offsets[index], m_Offsets[index + 1], along - index);
        var value = m_Start + offset;
        if (m_Local)
        {
            m_Transform!.LocalPosition = value;
        }
        else
        {
            m_Transform!.Position = value;
        }
    }

    private static Vector3 RandomDirection(RandomNumbers random)
    {
        var yaw = random.Range(0f, 360f);
        var pitch = random.Range(-90f, 90f);
        return Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw, 0f));
    }

    public override void Release() => m_Transform = null;
}
