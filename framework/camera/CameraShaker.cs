using System.Collections;
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Cameras;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.CameraRig;

/// <summary>
/// Shakes a virtual camera by switching on its noise for a time; requests that arrive during a shake make
/// it last longer (durations add up from the start of the running shake). Works where a brain places the
/// real camera, since noise shakes the pose the brain applies. Published actions: 0 shake, 1 shake for a
/// duration, 2 and 3 shake for a duration with data, optionally overriding the running shake's data.
/// </summary>
public class CameraShaker : EventableBehaviour
{
    [Authored] private VirtualCameraAssetLink? m_Camera = null;
    [Authored] private ShakeData m_ShakeData = new(null, Vector3.Zero, 1f, 1f);
    [Authored, AuthoredRange(0)] private float m_Duration = 0.3f;

    private RoutineHandle? m_Shaking;
    private RigCamera? m_VirtualCamera;
    private RigNoise? m_Shaker;
    private float m_CurrentDuration;
    private float m_StartTime;

    public bool IsShaking => m_Shaking is { IsDone: false };

    public ShakeData ShakeData => m_ShakeData;

    public float Duration => m_Duration;

    public float CurrentDuration => m_CurrentDuration;

    public void Shake() => Shake(m_Duration, m_ShakeData, false);

    public void Shake(float duration) => Shake(duration, m_ShakeData, false);

    public void Shake(ShakeData shakeData, bool overrideCurrentShake) => Shake(m_Duration, shakeData, overrideCurrentShake);

    public void Shake(float duration, ShakeData shakeData, bool overrideCurrentShake)
    {
        if (m_VirtualCamera.IsNone())
        {
            m_VirtualCamera = m_Camera.OrNone()?.LinkedObject.OrNone()?.SceneObject.GetComponent<RigCamera>();
            if (m_VirtualCamera.IsNone())
            {
                Log.Error($"{this}: the specified camera has no virtual camera of the camera rig, so it cannot be shaken.", this);
                return;
            }
        }

        if (m_Shaker.IsNone())
        {
            m_Shaker = m_VirtualCamera.SceneObject.GetComponent<RigNoise>() ?? m_VirtualCamera.SceneObject.AddComponent<RigNoise>();
        }

        m_CurrentDuration += duration;
        if (!IsShaking)
        {
            Apply(shakeData);
            m_Shaking = StartRoutine(ShakeRoutine());
        }
        else if (overrideCurrentShake)
        {
            Apply(shakeData);
        }
    }

    private void Apply(ShakeData data)
    {
        var noise = m_Shaker!;
        noise.Profile = data.noiseProfile;
        noise.PivotOffset = data.pivotOffset;
        noise.AmplitudeGain = data.amplitudeGain;
        noise.FrequencyGain = data.frequencyGain;
        noise.Enabled = true;
    }

    private IEnumerator ShakeRoutine()
    {
        m_StartTime = Time.GameTime;
        while (Time.GameTime - m_StartTime < m_CurrentDuration)
        {
            yield return null;
        }

        StopShake();
    }

    protected override void OnEnable() => m_CurrentDuration = 0f;

    // A shake cut off by disabling must not leave the noise on (the camera would shake for ever), nor its
    // routine running on to cut a later shake short.
    protected override void OnDisable()
    {
        StopRoutine(m_Shaking);
        StopShake();
    }

    private void StopShake()
    {
        if (!m_Shaker.IsNone())
        {
            m_Shaker.AmplitudeGain = 0f;
            m_Shaker.FrequencyGain = 0f;
        }

        m_Shaking = null;
        m_CurrentDuration = 0f;
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(Shake);
        list.Add<float>(Shake);
        list.Add<float, ShakeData, bool>(Shake);
        list.Add<float, ShakeData, bool>(Shake);
    }
}
