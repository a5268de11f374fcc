/*
 * Resolves the link anew on each Nullify call, then clears the targets its two flags pick; both
 * flags start false, which changes nothing.
 */
using Norv.Engine;
using Norv.Framework.ComponentAssetLinking;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.CameraRig;

/// <summary>Clears a linked virtual camera's follow and/or look-at target. Published action: 0 nullify.</summary>
public class VirtualCameraTargetNullifier : EventableBehaviour
{
    [Authored, AuthoredRestrictedTo(typeof(IObjectLink<VirtualCamera>))] private EngineObject? m_Camera = null;
    [Authored] private bool m_NullifyFollow = false;
    [Authored] private bool m_NullifyLookAt = false;

    public void Nullify()
    {
        if (m_Camera.IsNone())
        {
            return;
        }

        // An assigned object of another kind fails the cast; an empty link or a missing rig camera
        // yields null.
        var rig = ((IObjectLink<VirtualCamera>)m_Camera).LinkedObject.OrNone()?.RigCamera;
        if (rig is null)
        {
            return;
        }

        if (m_NullifyFollow)
        {
            rig.Follow = null;
        }

        if (m_NullifyLookAt)
        {
            rig.LookAt = null;
        }
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        // Nullify is published as action 0, so add later actions after it.
        list.Add(Nullify);
    }
}
