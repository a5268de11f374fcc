using System.Numerics;

namespace Norv.Engine.Cameras;

/// <summary>
/// A virtual camera: a placement and lens that a <see cref="RigBrain"/> puts the real camera at while this
/// camera is live. Its own transform is the placement; with a follow target the transform is moved to the
/// target plus <see cref="FollowOffset"/>, and with a look-at target it is turned to face it, each
/// optionally damped (seconds to close most of the gap). Noise from a <see cref="RigNoise"/> on the same
/// object is added on top of the pose, not to the transform.
/// </summary>
public sealed class RigCamera : Component, IRigCamera
{
    [Authored] private int m_Priority = 10;
    [Authored] private Transform? m_Follow;
    [Authored] private Transform? m_LookAt;
    [Authored] private Vector3 m_FollowOffset = new(0f, 0f, -10f);
    [Authored] private FollowOffsetSpace m_FollowOffsetSpace = FollowOffsetSpace.World;
    [Authored] private float m_FollowDamping;
    [Authored] private Vector3 m_LookAtOffset;
    [Authored] private float m_LookAtDamping;
    [Authored] private float m_FieldOfView = 60f;
    [Authored, AuthoredRange(0, AboveMinimum = true)] private float m_OrthographicSize = 5f;
    [Authored] private bool m_OverrideBlendIn;
    [Authored] private CameraBlend m_BlendIn = CameraBlend.Default;

    private bool m_HasPose;

    public int Priority
    {
        get => m_Priority;
        set => m_Priority = value;
    }

    public Transform? Follow
    {
        get => m_Follow.OrNone();
        set => m_Follow = value;
    }

    public Transform? LookAt
    {
        get => m_LookAt.OrNone();
        set => m_LookAt = value;
    }

    public Vector3 FollowOffset
    {
        get => m_FollowOffset;
        set => m_FollowOffset = value;
    }

    public FollowOffsetSpace FollowOffsetSpace
    {
        get => m_FollowOffsetSpace;
        set => m_FollowOffsetSpace = value;
    }

    public float FollowDamping
    {
        get => m_FollowDamping;
        set => m_FollowDamping = Math.Max(0f, value);
    }

    public Vector3 LookAtOffset
    {
        get => m_LookAtOffset;
        set => m_LookAtOffset = value;
    }

    public float LookAtDamping
    {
        get => m_LookAtDamping;
        set => m_LookAtDamping = Math.Max(0f, value);
    }

    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = value;
    }

    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set => m_OrthographicSize = value;
    }

    /// <summary>The blend used when this camera becomes live, instead of the brain's default; null uses the default.</summary>
    public CameraBlend? BlendIn
    {
        get => m_OverrideBlendIn ? m_BlendIn : null;
        set
        {
            m_OverrideBlendIn = value.HasValue;
            m_BlendIn = value ?? CameraBlend.Default;
        }
    }

    public CameraPose Pose { get; private set; }

    /// <summary>True while some brain shows this camera.</summary>
    public bool IsLive => CameraRig.Of(EngineInstance.Current).IsLive(this);

    protected override void OnEnable()
    {
        // Take the targets' placement at once, so a freshly activated camera does not drift in.
        m_HasPose = false;
        CameraRig.Of(EngineInstance.Current).AddCamera(this);
        Evaluate(0f);
    }

    protected override void OnDisable() => CameraRig.Of(EngineInstance.Current).RemoveCamera(this);

    internal void Evaluate(float deltaTime)
    {
        var t = Transform;
        var follow = Follow;
        if (follow is not null)
        {
            var offset = m_FollowOffsetSpace == FollowOffsetSpace.Target ? Vector3.Transform(m_FollowOffset, follow.Rotation) : m_FollowOffset;
            var desired = follow.Position + offset;
            t.Position = m_HasPose ? Vector3.Lerp(t.Position, desired, Damp(m_FollowDamping, deltaTime)) : desired;
        }

        var lookAt = LookAt;
        if (lookAt is not null)
        {
            var direction = lookAt.Position + m_LookAtOffset - t.Position;
            if (direction.LengthSquared() > 1e-10f)
            {
                var desired = Rotations.LookRotation(direction, Vector3.UnitY);
                t.Rotation = m_HasPose ? Quaternion.Slerp(t.Rotation, desired, Damp(m_LookAtDamping, deltaTime)) : desired;
            }
        }

        m_HasPose = true;
        var pose = new CameraPose(t.Position, t.Rotation, m_FieldOfView, m_OrthographicSize);
        var noise = SceneObject.GetComponent<RigNoise>();
        Pose = noise is not null && noise.IsActiveAndEnabled ? noise.Apply(pose, deltaTime) : pose;
    }

    // Closes about 95 % of the gap in the damping time, whatever the frame rate.
    private static float Damp(float damping, float deltaTime) =>
        damping <= 0f ? 1f : 1f - MathF.Exp(-3f * deltaTime / damping);
}
