using Norv.Engine;
using Norv.Engine.Cameras;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.CameraRig;

/// <summary>Points a virtual camera at linked transforms (follow and look-at); unset links leave a target as it is. Published action: 0 set target.</summary>
public class VirtualCameraTargetSetter : EventableBehaviour
{
    [Authored] private Component? m_Camera = null;
    [Authored] private TransformAssetLink? m_FollowTarget = null;
    [Authored] private TransformAssetLink? m_LookAtTarget = null;

    public void SetTarget()
    {
        if (m_Camera.IsNone())
        {
            return;
        }

        var camera = (IRigCamera)m_Camera;
        if (m_FollowTarget.OrNone()?.LinkedObject.OrNone() is { } follow)
        {
            camera.Follow = follow;
        }

        if (m_LookAtTarget.OrNone()?.LinkedObject.OrNone() is { } lookAt)
        {
            camera.LookAt = lookAt;
        }
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(SetTarget);
    }
}
