using Norv.Engine.Rendering;

namespace Norv.Engine.Cameras;

/// <summary>
/// Sits on the real camera and places it at the live virtual camera every frame (camera stage). The live
/// camera is the active virtual camera of the highest priority, the most recently activated winning ties.
/// When it changes the view blends from the old placement to the new one (the new camera's own blend-in,
/// else <see cref="DefaultBlend"/>) or cuts. Disabling and enabling the brain makes its next change a cut:
/// an enabled brain takes the live camera without a blend and reports a cut.
/// </summary>
public sealed class RigBrain : Component
{
    [Authored] private CameraBlend m_DefaultBlend = CameraBlend.Default;
    [Authored] private bool m_IgnoreTimeScale;

    private RigCamera? m_Live;
    private bool m_CutPending = true;
    private bool m_Blending;
    private CameraPose m_BlendFrom;
    private RigCamera? m_BlendFromCamera;
    private CameraBlend m_Blend;
    private float m_BlendElapsed;
    private CameraPose m_Output;
    private bool m_HasOutput;

    /// <summary>Raised when the live camera changes, with the new one and the previous one (either may be none).</summary>
    public event Action<IRigCamera?, IRigCamera?>? LiveCameraChanged;

    /// <summary>Raised when the view jumps to the live camera without a blend.</summary>
    public event Action<RigBrain>? CameraCut;

    public CameraBlend DefaultBlend
    {
        get => m_DefaultBlend;
        set => m_DefaultBlend = value;
    }

    /// <summary>Blend on unscaled time, so slowed or paused play still blends at full speed.</summary>
    public bool IgnoreTimeScale
    {
        get => m_IgnoreTimeScale;
        set => m_IgnoreTimeScale = value;
    }

    /// <summary>The virtual camera shown now, or none.</summary>
    public IRigCamera? LiveCamera => m_Live.OrNone();

    public bool IsBlending => m_Blending;

    /// <summary>How far the running blend has come, 0..1 before easing; 1 when none runs.</summary>
    public float BlendProgress => m_Blending && m_Blend.Duration > 0f ? Math.Clamp(m_BlendElapsed / m_Blend.Duration, 0f, 1f) : 1f;

    /// <summary>The placement given to the real camera in the last frame.</summary>
    public CameraPose Output => m_Output;

    protected override void OnEnable()
    {
        m_CutPending = true;
        CameraRig.Of(EngineInstance.Current).AddBrain(this);
    }

    protected override void OnDisable()
    {
        m_Blending = false;
        CameraRig.Of(EngineInstance.Current).RemoveBrain(this);
    }

    internal void Step(EngineInstance engine)
    {
        var rig = CameraRig.Of(engine);
        var candidate = rig.HighestPriorityCamera;
        var previous = m_Live.OrNone();
        var changed = !ReferenceEquals(candidate, previous);

        if (changed || m_CutPending)
        {
            var blend = m_CutPending || previous is null || candidate is null ? CameraBlend.Cut : candidate.BlendIn ?? m_DefaultBlend;
            m_Live = candidate;
            if (blend.IsCut || !m_HasOutput)
            {
                m_Blending = false;
            }
            else if (changed)
            {
                StartBlend(blend, previous);
            }

            var cut = m_CutPending || (changed && !m_Blending);
            m_CutPending = false;
            // A failing listener is logged; the brain still places the camera this frame.
            if (changed)
            {
                try
                {
                    LiveCameraChanged?.Invoke(candidate, previous);
                }
                catch (Exception e)
                {
                    Log.Exception(e, this);
                }
            }

            if (cut && candidate is not null)
            {
                try
                {
                    CameraCut?.Invoke(this);
                }
                catch (Exception e)
                {
                    Log.Exception(e, this);
                }
            }
        }

        if (m_Live.IsNone())
        {
            return;
        }

        var pose = m_Live.Pose;
        if (m_Blending)
        {
            m_BlendElapsed += m_IgnoreTimeScale ? engine.Clock.UnscaledDeltaTime : engine.Clock.FrameDeltaTime;
            var from = m_BlendFromCamera.IsAlive() && m_BlendFromCamera.IsActiveAndEnabled ? m_BlendFromCamera.Pose : m_BlendFrom;
            var progress = m_Blend.Duration > 0f ? m_BlendElapsed / m_Blend.Duration : 1f;
            // A hair of tolerance: a 1 s blend on a 60 Hz clock ends after 60 frames despite float rounding.
            if (progress >= 1f - 1e-4f)
            {
                m_Blending = false;
            }
            else
            {
                pose = CameraPose.Lerp(from, pose, m_Blend.Evaluate(progress));
            }
        }

        Apply(pose);
    }

    private void StartBlend(CameraBlend blend, RigCamera? previous)
    {
        // From where the view is now: mid-blend that is the blended placement, frozen; otherwise the
        // previous camera, which keeps moving with its targets while it is still active.
        m_BlendFrom = m_Output;
        m_BlendFromCamera = m_Blending ? null : previous;
        m_Blend = blend;
        m_BlendElapsed = 0f;
        m_Blending = true;
    }

    private void Apply(CameraPose pose)
    {
        m_Output = pose;
        m_HasOutput = true;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var camera = SceneObject.GetComponent<Camera>();
        if (camera is not null)
        {
            camera.FieldOfView = pose.FieldOfView;
            camera.OrthographicSize = pose.OrthographicSize;
        }
    }
}
