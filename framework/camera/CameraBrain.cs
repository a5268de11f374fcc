/*
 * Switches virtual cameras by turning their scene objects on and off, and reads the live camera
 * back from the rig brain. The public transit and cut methods go through SwitchIn or SwitchOut,
 * which pick the outgoing and incoming cameras and hand them to Switch, where the steps are
 * ordered for a blend or a cut. They share the tracked stack, which tells SwitchOut where to
 * return, and m_ActiveCamera, through which the outgoing camera is told that it was replaced. The
 * brain's own notices arrive separately, through handlers subscribed in OnCreate and removed in
 * OnDestroy.
 */
using Norv.Engine;
using Norv.Engine.Cameras;
using Norv.Framework.ComponentAssetLinking;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.CameraRig;

/// <summary>
/// Switches the rig's live virtual camera from authored wiring: with a blend (transit) or without (cut),
/// optionally tracked on a stack so that leaving a camera returns to the one before it (or to a base
/// camera). Live-camera changes are logged and republished. Published actions: 0 transit in, 1 transit in
/// tracked, 2 transit out, 3 cut in, 4 cut in tracked, 5 cut out, 6 remove last track, 7 remove all tracks,
/// 8 enable transitions, 9 disable transitions; events: 0 camera activated (new, previous), 1 camera cut.
/// </summary>
public class CameraBrain : ComponentLink<CameraBrain>
{
    private const string LogTag = "CameraBrain";

    [Authored] private CameraBrainAsset? m_BrainAsset = null;
    [Authored] private RigBrain? m_Brain = null;
    [Authored] private EngineObject? m_BaseTrackCamera = null;

    /// <summary>
    /// Used as a stack with its top at the end, though tracks can also be removed from the middle.
    /// A camera may occur more than once. TrackedCameras hands out this very list, so changing it
    /// during an enumeration makes the enumeration throw.
    /// </summary>
    private readonly LinkedList<VirtualCamera> m_TrackedCameras = new();

    // The wrapper of the camera this brain made live last, so that replacing it can tell it so.
    private VirtualCamera? m_ActiveCamera;
    /// <summary>
    /// While false, SwitchIn and SwitchOut ignore requests; the track removals still work.
    /// </summary>
    private bool m_AllowTransition = true;
    /// <summary>
    /// Kept apart from m_Brain so that OnDestroy unsubscribes from the same brain OnCreate
    /// subscribed to, even if m_Brain is none by then.
    /// </summary>
    private RigBrain? m_SubscribedBrain;

    public readonly CustomEvent<IRigCamera?, IRigCamera?> OnCameraActivated = new();
    public readonly CustomEvent<RigBrain> OnCameraCut = new();

    public RigBrain? Brain => m_Brain.OrNone();

    /// <summary>The fallback camera when the tracked stack is empty; a reference of another kind fails with an invalid cast.</summary>
    public IObjectLink<VirtualCamera>? BaseTrackCamera => m_BaseTrackCamera.IsNone() ? null : (IObjectLink<VirtualCamera>)m_BaseTrackCamera;

    /// <summary>The tracked cameras, bottom first.</summary>
    public IEnumerable<VirtualCamera> TrackedCameras => m_TrackedCameras;

    public bool AllowTransition => m_AllowTransition;

    /// <summary>
    /// The brain offers itself through m_BrainAsset, which is how a VirtualCamera finds it.
    /// </summary>
    public override CameraBrain? LinkedObject => this;

    protected override AssetLink<CameraBrain>? LinkedAsset => m_BrainAsset;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_SubscribedBrain = m_Brain.OrNone();
        if (m_SubscribedBrain is null)
        {
            Log.Error($"{this} has no rig brain (m_Brain) to drive.", this);
            return;
        }

        m_SubscribedBrain.LiveCameraChanged += HandleLiveCameraChanged;
        m_SubscribedBrain.CameraCut += HandleCameraCut;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_SubscribedBrain is not null)
        {
            m_SubscribedBrain.LiveCameraChanged -= HandleLiveCameraChanged;
            m_SubscribedBrain.CameraCut -= HandleCameraCut;
        }
    }

    public void TransitInCamera(VirtualCamera? camera) => SwitchIn(camera, tracked: false, cut: false);

    public void TransitInCameraTracked(VirtualCamera? camera) => SwitchIn(camera, tracked: true, cut: false);

    public void TransitOutCamera(VirtualCamera? camera) => SwitchOut(camera, cut: false);

    public void CutInCamera(VirtualCamera? camera) => SwitchIn(camera, tracked: false, cut: true);

    public void CutInCameraTracked(VirtualCamera? camera) => SwitchIn(camera, tracked: true, cut: true);

    public void CutOutCamera(VirtualCamera? camera) => SwitchOut(camera, cut: true);

    /// <summary>
    /// Edits the stack and leaves the live camera as it is. The search starts at the top, so
    /// removing A from [A, B, A] gives [A, B].
    /// </summary>
    public void RemoveCameraLastTrack(VirtualCamera? camera)
    {
        if (camera.IsNone())
        {
            return;
        }

        for (var node = m_TrackedCameras.Last; node is not null; node = node.Previous)
        {
            if (node.Value == camera)
            {
                m_TrackedCameras.Remove(node);
                return;
            }
        }
    }

    public void RemoveCameraAllTracks(VirtualCamera? camera)
    {
        if (camera.IsNone())
        {
            return;
        }

        var node = m_TrackedCameras.First;
        while (node is not null)
        {
            // Read before the removal, because a removed node loses its Next and the walk would
            // end early.
            var next = node.Next;
            if (node.Value == camera)
            {
                m_TrackedCameras.Remove(node);
            }

            node = next;
        }
    }

    public void EnableCameraTransitions() => m_AllowTransition = true;

    public void DisableCameraTransitions() => m_AllowTransition = false;

    private void SwitchIn(VirtualCamera? camera, bool tracked, bool cut)
    {
        // A camera that is already live is not pushed either, even when tracking is asked for.
        if (!m_AllowTransition || camera.IsNone() || IsLive(camera))
        {
            return;
        }

        // Only a repeat of the top is left out: tracking B on [A] gives [A, B], and tracking A
        // after that gives [A, B, A].
        if (tracked && (m_TrackedCameras.Count == 0 || m_TrackedCameras.Last!.Value != camera))
        {
            m_TrackedCameras.AddLast(camera);
        }

        // The remembered wrapper counts only while its camera is still live. Otherwise the brain's
        // live camera is switched off without a wrapper, and no OnDeactivated is raised for it.
        var previousWrapper = !m_ActiveCamera.IsNone() && IsLive(m_ActiveCamera) ? m_ActiveCamera : null;
        var previous = previousWrapper is not null ? previousWrapper.RigCamera : Brain?.LiveCamera;
        Switch(previous, previousWrapper, camera, cut);
    }

    private void SwitchOut(VirtualCamera? camera, bool cut)
    {
        if (!m_AllowTransition || camera.IsNone())
        {
            return;
        }

        // A camera that is not live skips the return: only its object is switched off, and its
        // tracks stay.
        if (IsLive(camera))
        {
            // With [A, B] and B live, B is popped and A is returned to. A live camera that is not
            // on top pops nothing here.
            if (m_TrackedCameras.Count > 0 && m_TrackedCameras.Last!.Value == camera)
            {
                m_TrackedCameras.RemoveLast();
            }

            // Destroyed cameras left on the stack are skipped: returning to one would leave no live camera.
            while (m_TrackedCameras.Count > 0 && m_TrackedCameras.Last!.Value.IsNone())
            {
                m_TrackedCameras.RemoveLast();
            }

            // The camera returned to stays on the stack, so that leaving it later can pop it in
            // turn.
            var back = m_TrackedCameras.Count > 0 ? m_TrackedCameras.Last!.Value : BaseTrackCamera?.LinkedObject.OrNone();
            if (back is not null)
            {
                Switch(camera.RigCamera, camera, back, cut);
                return;
            }
        }

        // Also reached when a live camera has nothing to return to. No OnDeactivated is raised on
        // this path.
        camera.RigCamera?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The order of notices depends on the kind of switch: a cut raises the old camera's
    /// OnDeactivated before the new one's OnActivated, a blend the other way round.
    /// </summary>
    private void Switch(IRigCamera? previous, VirtualCamera? previousWrapper, VirtualCamera next, bool cut)
    {
        var nextObject = next.RigCamera?.SceneObject;
        var brain = Brain;
        if (cut)
        {
            // A cut: the brain, switched off and on around the change, takes the new camera without a blend.
            if (brain is not null)
            {
                brain.Enabled = false;
            }

            // Switched off first so that switching it on below is a real change even if the object
            // was already active.
            nextObject?.SetActive(false);
            Deactivate(previous, previousWrapper);
            nextObject?.SetActive(true);
            m_ActiveCamera = next;
            // Handlers run while the brain is still disabled, with m_ActiveCamera already set to
            // the new camera.
            next.OnActivated.Invoke();
            if (brain is not null)
            {
                brain.Enabled = true;
            }

            return;
        }

        // The new camera goes on before the old one goes off, so the brain is not left without a
        // camera in between.
        nextObject?.SetActive(true);
        m_ActiveCamera = next;
        next.OnActivated.Invoke();
        Deactivate(previous, previousWrapper);
    }

    /// <summary>
    /// A missing or destroyed previous camera is skipped, together with its notice.
    /// </summary>
    private static void Deactivate(IRigCamera? previous, VirtualCamera? previousWrapper)
    {
        if (EngineNull.IsNoneObject(previous))
        {
            return;
        }

        previous.SceneObject.SetActive(false);
        previousWrapper?.OnDeactivated.Invoke();
    }

    /// <summary>
    /// Compares rig cameras by reference, since the brain reports those and not the wrappers. With
    /// no brain or no live camera the answer is false.
    /// </summary>
    private bool IsLive(VirtualCamera camera)
    {
        var live = Brain?.LiveCamera;
        return live is not null && ReferenceEquals(camera.RigCamera, live);
    }

    private void HandleLiveCameraChanged(IRigCamera? next, IRigCamera? previous)
    {
        PrintCamera(previous, "Virtual camera changed, previous");
        PrintCamera(next, "Virtual camera changed, new");
        OnCameraActivated.Invoke(next, previous);
    }

    private void HandleCameraCut(RigBrain brain)
    {
        PrintCamera(brain.LiveCamera, "Virtual camera cut, camera");
        OnCameraCut.Invoke(brain);
    }

    private void PrintCamera(IRigCamera? camera, string context) =>
        Log.Info("[" + LogTag + "] => " + context + ": " + (EngineNull.IsNoneObject(camera) ? "null" : camera.SceneObject.Name), this);

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnCameraActivated, null);
        list.Add(OnCameraCut, null);
    }

    /// <summary>
    /// The order of these calls sets the action numbers listed on the class, so a new action
    /// belongs at the end.
    /// </summary>
    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add<VirtualCamera?>(TransitInCamera);
        list.Add<VirtualCamera?>(TransitInCameraTracked);
        list.Add<VirtualCamera?>(TransitOutCamera);
        list.Add<VirtualCamera?>(CutInCamera);
        list.Add<VirtualCamera?>(CutInCameraTracked);
        list.Add<VirtualCamera?>(CutOutCamera);
        list.Add<VirtualCamera?>(RemoveCameraLastTrack);
        list.Add<VirtualCamera?>(RemoveCameraAllTracks);
        list.Add(EnableCameraTransitions);
        list.Add(DisableCameraTransitions);
    }
}
