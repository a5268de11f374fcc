/*
 * Captures a start rotation, then writes a blended rotation to the world or local property chosen
 * in Setup. Capture prepares data for both modes: Euler start and change for FullTurn, and start
 * and end quaternions plus a loop axis and angle for the others. Apply uses one set or the other,
 * adding the turns of earlier loops.
 */
using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// Turns a transform to Euler angles, world or local: along the shortest arc (quaternion blend) or
/// by blending the angles themselves so that full turns are kept.
/// </summary>
internal sealed class RotationDriver : TweenDriver
{
    private Transform? m_Transform;
    private bool m_Local;
    private RotationMode m_Mode;
    private Vector3 m_ToEuler;
    private Vector3 m_StartEuler;
    private Vector3 m_ChangeEuler;
    private Quaternion m_Start;
    private Quaternion m_End;
    private Vector3 m_LoopAxis;
    private float m_LoopAngle;

    public override TweenKind Kind => m_Local ? TweenKind.LocalRotation : TweenKind.Rotation;

    public override object? DefaultTarget => m_Transform;

    public override bool TargetLost => m_Transform.IsNone();

    /// <summary>Degrees turned in one loop.</summary>
    public override float Distance => m_Mode == RotationMode.FullTurn ? m_ChangeEuler.Length() : Rotations.Angle(m_Start, m_End);

    public void Setup(Transform transform, bool local, Vector3 toEuler, RotationMode mode)
    {
        m_Transform = transform;
        m_Local = local;
        m_ToEuler = toEuler;
        m_Mode = mode;
    }

    public override void Capture(TweenCore core)
    {
        m_Start = m_Local ? m_Transform!.LocalRotation : m_Transform!.Rotation;
        m_StartEuler = Rotations.ToEuler(m_Start);
        var endEuler = core.Relative ? m_StartEuler + m_ToEuler : m_ToEuler;
        m_ChangeEuler = endEuler - m_StartEuler;
        // The relative turn is multiplied on the right, so it is made about the transform's own
        // axes at the start.
        m_End = core.Relative ? m_Start * Rotations.Euler(m_ToEuler) : Rotations.Euler(endEuler);

        // An incremental loop repeats the turn from start to end, expressed as axis and angle.
        var delta = Quaternion.Normalize(m_End * Quaternion.Inverse(m_Start));
        // A quaternion and its negation are the same rotation. A positive W picks the turn of at
        // most 180 degrees: W = -0.5 would mean 240 degrees, W = 0.5 means 120 the other way.
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - (delta.W * delta.W)));
        m_LoopAngle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        // With almost no turn the axis cannot be derived by division; any unit axis serves, as the
        // angle is then near zero.
        m_LoopAxis = sinHalf > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf : Vector3.UnitY;
    }

    public override void Apply(TweenCore core, float eased, int increments, SeekMode mode)
    {
        Quaternion value;
        if (m_Mode == RotationMode.FullTurn)
        {
            // A change of 720 degrees at half progress gives 360, whereas a quaternion blend would
            // see equal ends and not move.
            value = Rotations.Euler(m_StartEuler + (m_ChangeEuler * (eased + increments)));
        }
        else
        {
            value = Quaternion.Slerp(m_Start, m_End, eased);
            if (increments > 0)
            {
                // Multiplied on the left to match how delta was formed: one increment at eased 0
                // gives exactly the end rotation, so loops join.
                value = Quaternion.CreateFromAxisAngle(m_LoopAxis, m_LoopAngle * increments) * value;
            }
        }

        if (m_Local)
        {
            m_Transform!.LocalRotation = value;
        }
        else
        {
            m_Transform!.Rotation = value;
        }
    }

    public override void Release() => m_Transform = null;
}
