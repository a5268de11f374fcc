using Norv.Engine;
using Norv.Engine.Cameras;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.CameraRig;

/// <summary>
/// One virtual camera of the rig, driven from authored wiring: each operation asks the brain to do the
/// same with this camera. Published actions: 0 transit in, 1 transit in tracked, 2 transit out, 3 cut in,
/// 4 cut in tracked, 5 cut out, 6 remove last track, 7 remove all tracks; events: 0 activated, 1 deactivated.
/// </summary>
public class VirtualCamera : EventableBehaviour
{
    [Authored] private Component? m_RigCamera = null;
    [Authored] private CameraBrainAsset? m_CameraBrain = null;

    public readonly CustomEvent OnActivated = new();
    public readonly CustomEvent OnDeactivated = new();

    /// <summary>The rig's camera; a reference of another kind fails with an invalid cast.</summary>
    public IRigCamera? RigCamera => m_RigCamera.IsNone() ? null : (IRigCamera)m_RigCamera;

    public CameraBrain? CameraBrain => m_CameraBrain.OrNone()?.LinkedObject.OrNone();

    public void TransitIn() => Brain?.TransitInCamera(this);

    public void TransitInTracked() => Brain?.TransitInCameraTracked(this);

    public void TransitOut() => Brain?.TransitOutCamera(this);

    public void CutIn() => Brain?.CutInCamera(this);

    public void CutInTracked() => Brain?.CutInCameraTracked(this);

    public void CutOut() => Brain?.CutOutCamera(this);

    public void RemoveLastTrack() => Brain?.RemoveCameraLastTrack(this);

    public void RemoveAllTracks() => Brain?.RemoveCameraAllTracks(this);

    private CameraBrain? Brain
    {
        get
        {
            var brain = CameraBrain;
            if (brain is null)
            {
                Log.Error($"{this} has no camera brain to ask: its brain asset (m_CameraBrain) is missing or nothing is linked to it.", this);
            }

            return brain;
        }
    }

    public override void AddEvents(EventList list)
    {
        list.Add(OnActivated, null);
        list.Add(OnDeactivated, null);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(TransitIn);
        list.Add(TransitInTracked);
        list.Add(TransitOut);
        list.Add(CutIn);
        list.Add(CutInTracked);
        list.Add(CutOut);
        list.Add(RemoveLastTrack);
        list.Add(RemoveAllTracks);
    }
}
