using System.Numerics;
using Norv.Engine;
using Norv.Engine.Animation;
using Norv.Engine.Audio;
using Norv.Engine.Physics;
using Norv.Engine.Rendering;
using Norv.Engine.UI;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// The player's hand. It follows the finger; with the finger down and the hand empty it reaches for an
/// incoming boomerang that has come near, to where it will cross the hand's depth, so a finger held anywhere
/// catches. Holding
/// a boomerang it aims with the bulls-eye (highlighting an enemy under it within range) and, when the
/// finger lifts, plays the throw animation whose release frame sends the boomerang back along a curve.
/// With the finger up a boomerang passes through the hand towards the lose collider behind it.
/// </summary>
[AnimatorTrigger(IdleTrigger)]
[AnimatorTrigger(GrabTrigger)]
[AnimatorTrigger(ThrowTrigger, Calls = nameof(ShootBoomerang))]
public sealed class PlayerController : Component, ICollisionHandler
{
    private const string IdleTrigger = "idle";
    private const string GrabTrigger = "grab";
    private const string ThrowTrigger = "throw";

    private const float HighlightOn = 1f;
    private const float HighlightOff = 0f;

    /// <summary>Reference pixels the hand's placement keeps from the screen's edges, so it is always in view.</summary>
    private const float ScreenMargin = 320f;

    /// <summary>
    /// Reference pixels from the bottom edge above which a hand holding a boomerang is never placed: the targets
    /// stand in the upper half of the view, and the hand with the boomerang it holds reaches about a sixth of the
    /// screen's height above its middle, so held below this line they never cover an enemy or a hostage the
    /// player is aiming at.
    /// </summary>
    private const float HoldingCeiling = 540f;

    /// <summary>Metres from the hand within which an incoming boomerang draws a held-down hand to where it will cross the hand's depth.</summary>
    private const float ReachDistance = 6f;

    /// <summary>How quickly the reaching hand closes on that point (per unscaled second).</summary>
    private const float ReachRate = 18f;

    /// <summary>Metres an aiming ray that met the hand's own box goes on into it before it looks again.</summary>
    private const float HandPassStep = 0.001f;

    /// <summary>Room for the boomerangs that can be in the air at once, so watching them allocates nothing in play.</summary>
    private const int IncomingCapacity = 8;

    // Offsets in reference pixels of the canvases' reference resolution, scaled to the window like the UI.
    // Holding, the hand goes low and a little to the left of the finger, which is on the target: the caught
    // boomerang stays between the finger and the bottom edge, out of the line to every target.
    private static readonly Vector2 s_CatchOffset = new(-100f, -620f);
    private static readonly Vector3 s_CatchPose = new(-117f, 31.5f, -90f);
    private static readonly Vector2 s_ThrowOffset = new(-77.5f, -306.1f);
    private static readonly Vector3 s_ThrowPose = new(0f, -90f, 22.04f);

    /// <summary>The game camera: screen and world conversions, the aiming ray and where sounds play.</summary>
    [Authored, AuthoredRequired]
    private CameraAssetLink? m_Camera = null;

    [Authored]
    private AudioClip? m_BoomerangThrowSFX = null;

    [Authored]
    private AudioClip? m_BoomerangCatchSFX = null;

    /// <summary>The output group the sound effects play through.</summary>
    [Authored]
    private AudioOutputGroup? m_SfxGroup = null;

    /// <summary>The holding point; a caught boomerang becomes its child.</summary>
    [Authored, AuthoredRequired]
    private Transform? m_BoomerangInstantiatePos = null;

    /// <summary>Aiming range: enemies farther along the ray are not highlighted, and a throw ends this far along it.</summary>
    [Authored, AuthoredRange(0, AboveMinimum = true)]
    private float m_BoomerangDestroyDistance = 0f;

    /// <summary>x, y: screen offset of the hand from the finger in reference pixels (scaled like the UI); z: distance from the camera.</summary>
    [Authored]
    private Vector3 m_PositionOffset = Vector3.Zero;

    [Authored, AuthoredRequired]
    private Transform? m_BullsEye = null;

    [Authored, AuthoredRequired]
    private BoxCollider? m_LoseCollider = null;

    /// <summary>Middle control point of the player's throw.</summary>
    [Authored, AuthoredRequired]
    private Transform? m_CurvePoint = null;

    /// <summary>Raised when the hand has caught a boomerang, for authored reactions (hints, effects).</summary>
    [Authored]
    private InspectorEvent m_OnCatch = new();

    /// <summary>Raised when a throw has sent the boomerang out of the hand.</summary>
    [Authored]
    private InspectorEvent m_OnThrow = new();

    private Animator? m_Animator;
    private Boomerang? m_HeldBoomrang;
    private bool m_HasBoomerang;
    private bool m_CanCatchBoomerang;
    private bool m_IsTouching;
    private bool m_IsOnMenu;
    private Material? m_EnemyMaterial;
    private AimWarningTint? m_WarnedTint;
    private BullsEye? m_Marker;
    private bool m_IsAiming;
    private readonly Subscription<GamePlayManager> m_MenuChanges;

    // Enemy boomerangs in flight towards the player (an enemy can throw again before its last one lands).
    private readonly List<Boomerang> m_Incoming = new(IncomingCapacity);

    public PlayerController()
    {
        Action<bool> follow = HandleMenuEvent;
        m_MenuChanges = new(manager => manager.OnMenuActive += follow, manager => manager.OnMenuActive -= follow);
    }

    public bool HasBoomerang => m_HasBoomerang;

    public bool IsAiming => m_IsAiming;

    public bool IsTouching => m_IsTouching;

    public Boomerang? HeldBoomerang => m_HeldBoomrang;

    /// <summary>Aiming, with the bulls-eye on an enemy within range (it is highlighted).</summary>
    public bool IsAimOnEnemy => m_IsAiming && m_EnemyMaterial is not null && m_EnemyMaterial.IsAlive();

    /// <summary>Aiming, with the bulls-eye on a hostage within range (the marker and the hostage show the warning).</summary>
    public bool IsAimOnHostage => m_IsAiming && m_Marker is { Mark: AimMark.OnHostage };

    /// <summary>Where the bulls-eye is on screen.</summary>
    public Vector2 BullsEyeOnScreen
    {
        get
        {
            var screen = RequireCamera().WorldToScreenPoint(RequireBullsEye().Position);
            return new Vector2(screen.X, screen.Y);
        }
    }

    public Vector3 PositionOffset => m_PositionOffset;

    /// <summary>Metres along the aiming ray within which an enemy can be highlighted and hit.</summary>
    public float AimRange => m_BoomerangDestroyDistance;

    /// <summary>Arms (true) or disarms the lose collider: its trigger flag and its <see cref="LoseCollider.CanLose"/> together.</summary>
    public void SetLoseCollider(bool value)
    {
        var collider = m_LoseCollider.OrNone() ?? throw new InvalidOperationException($"The player {Name} has no lose collider.");
        collider.IsTrigger = value;
        var loseCollider = collider.SceneObject.GetComponent<LoseCollider>()
            ?? throw new InvalidOperationException($"The lose collider of {Name} carries no {nameof(LoseCollider)}.");
        loseCollider.CanLose = value;
    }

    /// <summary>Called by the release frame of the hand's throw animation: the held boomerang flies to the point under the bulls-eye.</summary>
    public void ShootBoomerang()
    {
        m_IsAiming = false;
        RequireBullsEye().SceneObject.SetActive(false);
        ClearWarning();
        var boomerang = m_HeldBoomrang.OrNone();
        if (boomerang is null)
        {
            Log.Warning($"The player {Name} threw without a boomerang in the hand.", this);
        }
        else
        {
            var target = GetRay().GetPoint(m_BoomerangDestroyDistance);
            var curvePoint = m_CurvePoint.OrNone() ?? throw new InvalidOperationException($"The player {Name} has no curve point.");
            boomerang.FlyTO(target, true, curvePoint.Position);
            PlayAtCamera(m_BoomerangThrowSFX);
            boomerang.Transform.SetParent(null, keepWorldPlacement: true);
            m_OnThrow.Invoke();
        }

        m_HasBoomerang = false;
        m_CanCatchBoomerang = false;
        SetOffset(s_ThrowOffset);
        Transform.LocalEulerAngles = s_ThrowPose;
    }

    /// <summary>
    /// Called when an enemy's boomerang sets off towards the player. While the finger is down and the hand is
    /// empty, the hand reaches for it once it comes near, so a finger held anywhere
    /// catches; with the finger up the hand stays where the finger put it and the boomerang goes past.
    /// </summary>
    public void WatchIncoming(Boomerang boomerang)
    {
        ForgetLanded();
        if (!m_Incoming.Contains(boomerang))
        {
            m_Incoming.Add(boomerang);
        }
    }

    /// <summary>A menu freezes the hand: no placement, no highlight and no throw while it is shown.</summary>
    public void HandleMenuEvent(bool value) => m_IsOnMenu = value;

    /// <summary>The ray from the camera through the bulls-eye's screen position.</summary>
    public Ray GetRay()
    {
        var camera = RequireCamera();
        var screen = camera.WorldToScreenPoint(RequireBullsEye().Position);
        return camera.ScreenPointToRay(screen);
    }

    protected override void OnFirstFrame()
    {
        m_Animator = GetComponentInChildren<Animator>();
        m_Animator?.SetTrigger(IdleTrigger);
    }

    protected override void OnEnable() => m_MenuChanges.Start(GamePlayManager.Instance);

    protected override void OnDisable() => m_MenuChanges.Stop();

    protected override void OnFrame()
    {
        if (m_HeldBoomrang is not null && m_HeldBoomrang.IsNone())
        {
            // Gone (a pooled boomerang is parked): let go before it comes back as another one.
            m_HeldBoomrang = null;
        }

        if (!m_IsOnMenu)
        {
            HandleTouch();
        }
    }

    public void OnCollisionBegin(Collision collision)
    {
        var other = collision.SceneObject;
        if (!m_IsTouching)
        {
            // Finger up: the boomerang passes through the hand towards the lose collider.
            var sphere = other.GetComponent<SphereCollider>();
            if (sphere is not null)
            {
                sphere.IsTrigger = true;
            }

            return;
        }

        var boomerang = other.GetComponent<Boomerang>();
        if (boomerang is not null && m_CanCatchBoomerang && !m_HasBoomerang)
        {
            CatchBoomerang(boomerang);
        }
        else
        {
            if (boomerang is not null)
            {
                // A full hand knocks the boomerang away: the slow motion it brought on ends with it, or the game
                // would crawl on (and the "hold now" cue stay up) with nothing left coming.
                GamePlayManager.Instance?.InvokeOnSlowMotion(false);
            }

            Destroy(other);
        }
    }

    private void HandleTouch()
    {
        var hasHit = CastAim(GetRay(), out var hit);
        var bullsEye = RequireBullsEye();
        if (Input.TouchCount == 0)
        {
            bullsEye.SceneObject.SetActive(false);
            return;
        }

        if (m_IsAiming)
        {
            UpdateHighlight(hasHit, hit, bullsEye);
        }

        var touch = Input.GetTouch(0);
        m_CanCatchBoomerang = true;
        m_IsTouching = true;

        var camera = RequireCamera();
        var placed = camera.ScreenToWorldPoint(HandScreenPoint(touch.Position, camera.PixelWidth, camera.PixelHeight));
        if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled) && !m_HasBoomerang && TryReach(camera, out var reach))
        {
            placed = Vector3.Lerp(Transform.Position, reach, 1f - MathF.Exp(-ReachRate * Time.UnscaledDeltaTime));
        }

        Transform.Position = placed;

        if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
        {
            m_IsTouching = false;
            if (m_HasBoomerang)
            {
                m_Animator?.SetTrigger(ThrowTrigger);
            }
        }
    }

    /// <summary>
    /// Where the hand is placed for a finger at <paramref name="finger"/> on a screen of the given size: the
    /// finger plus the pose offset (the x offset counts twice, so the hand sits well to the side of the finger
    /// and the finger never covers it), in reference pixels scaled like the UI, kept inside the screen. A hand
    /// holding a boomerang stays below the holding ceiling, wherever the finger aims.
    /// </summary>
    public Vector3 HandScreenPoint(Vector2 finger, int screenWidth, int screenHeight)
    {
        var scale = Canvas.ScaleFor(new Vector2(screenWidth, screenHeight), Canvas.DefaultReferenceResolution);
        var x = finger.X + (2f * m_PositionOffset.X * scale);
        var y = finger.Y + (m_PositionOffset.Y * scale);
        if (m_HasBoomerang)
        {
            y = MathF.Min(y, HoldingCeiling * scale);
        }

        return KeptOnScreen(x, y, screenWidth, screenHeight);
    }

    /// <summary>A screen point at the hand's depth, moved inside the screen's margin (reference pixels scaled like the UI).</summary>
    private Vector3 KeptOnScreen(float x, float y, int screenWidth, int screenHeight)
    {
        var scale = Canvas.ScaleFor(new Vector2(screenWidth, screenHeight), Canvas.DefaultReferenceResolution);
        var margin = MathF.Min(ScreenMargin * scale, 0.5f * MathF.Min(screenWidth, screenHeight));
        return new Vector3(Math.Clamp(x, margin, screenWidth - margin), Math.Clamp(y, margin, screenHeight - margin), m_PositionOffset.Z);
    }

    // The point at the hand's depth where the nearest incoming boomerang that has come within reach will cross it,
    // kept inside the screen's margin like the finger's placement.
    private bool TryReach(Camera camera, out Vector3 reach)
    {
        reach = default;
        ForgetLanded();
        var found = false;
        var nearestScreen = Vector3.Zero;
        var nearestDistance = ReachDistance;
        foreach (var boomerang in m_Incoming)
        {
            var distance = Vector3.Distance(boomerang.Transform.Position, Transform.Position);
            if (distance > nearestDistance)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(boomerang.Transform.Position);
            if (screen.Z > m_PositionOffset.Z)
            {
                found = true;
                nearestScreen = CrossingOnScreen(camera, boomerang, screen);
                nearestDistance = distance;
            }
        }

        if (!found)
        {
            return false;
        }

        reach = camera.ScreenToWorldPoint(KeptOnScreen(nearestScreen.X, nearestScreen.Y, camera.PixelWidth, camera.PixelHeight));
        return true;
    }

    /// <summary>
    /// Where on screen the boomerang will cross the hand's depth, going on the way it faces (along its path just
    /// ahead): the hand waits there, low where the throws come in, instead of following the boomerang's line of
    /// sight up over the enemy that threw it. Its line of sight when it is not coming nearer.
    /// </summary>
    private Vector3 CrossingOnScreen(Camera camera, Boomerang boomerang, Vector3 lineOfSight)
    {
        var position = boomerang.Transform.Position;
        var ahead = camera.WorldToScreenPoint(position + boomerang.Transform.Forward);
        var closing = lineOfSight.Z - ahead.Z;
        if (closing <= 0f)
        {
            return lineOfSight;
        }

        var crossing = position + (boomerang.Transform.Forward * ((lineOfSight.Z - m_PositionOffset.Z) / closing));
        return camera.WorldToScreenPoint(crossing);
    }

    // Drops the boomerangs that are no longer on their way: destroyed, caught or ended.
    private void ForgetLanded()
    {
        for (var i = m_Incoming.Count - 1; i >= 0; i--)
        {
            var boomerang = m_Incoming[i];
            if (!boomerang.IsAlive() || boomerang.SceneObject.IsDestroyPending || boomerang.Transform.Parent is not null
                || boomerang.FlyCo is not { IsDone: false })
            {
                m_Incoming.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// The first collider along the aiming ray other than the hand's own: the hand's generous catching box sits
    /// between the camera and the field, and would otherwise cover the bulls-eye wherever it nears the hand.
    /// </summary>
    private bool CastAim(Ray ray, out RaycastHit hit)
    {
        if (!PhysicsScene.Raycast(ray, out hit))
        {
            return false;
        }

        if (hit.Transform != Transform)
        {
            return true;
        }

        // Go on from just inside the hand's box: a cast starting inside a collider does not report it.
        var passed = hit.Distance + HandPassStep;
        if (!PhysicsScene.Raycast(new Ray(ray.GetPoint(passed), ray.Direction), out var beyond) || beyond.Transform == Transform)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(beyond.Collider, beyond.Point, beyond.Normal, passed + beyond.Distance);
        return true;
    }

    private void UpdateHighlight(bool hasHit, RaycastHit hit, Transform bullsEye)
    {
        var marker = RequireMarker(bullsEye);
        if (hasHit && hit.Transform.GetComponent<Enemy>() is not null)
        {
            // Out of range an enemy under the bulls-eye changes nothing, not even an earlier highlight or warning.
            if (hit.Distance <= m_BoomerangDestroyDistance)
            {
                ClearWarning();
                var body = hit.Transform.GetComponentInChildren<SkinnedMeshRenderer>();
                if (body is not null)
                {
                    m_EnemyMaterial = body.Material;
                    m_EnemyMaterial.SetFloat(Material.HighlightProperty, HighlightOn);
                }

                marker.Show(AimMark.OnEnemy);
            }

            return;
        }

        if (hasHit && hit.Transform.GetComponent<Hostage>() is not null)
        {
            if (hit.Distance <= m_BoomerangDestroyDistance)
            {
                ClearEnemyHighlight();
                var tint = hit.Transform.GetComponent<AimWarningTint>();
                if (tint != m_WarnedTint)
                {
                    ClearWarning();
                    m_WarnedTint = tint;
                }

                tint?.Show(true);
                marker.Show(AimMark.OnHostage);
            }

            return;
        }

        // The marker shrinks back even when the highlighted enemy (and its material) is gone since: a kill
        // must not leave the next catch showing the "on an enemy" marker over empty ground.
        ClearEnemyHighlight();
        ClearWarning();
        if (marker.Mark != AimMark.Plain)
        {
            marker.Show(AimMark.Plain);
        }
    }

    private void ClearEnemyHighlight()
    {
        if (m_EnemyMaterial is not null)
        {
            if (m_EnemyMaterial.IsAlive())
            {
                m_EnemyMaterial.SetFloat(Material.HighlightProperty, HighlightOff);
            }

            m_EnemyMaterial = null;
        }
    }

    private void ClearWarning()
    {
        if (m_WarnedTint is not null)
        {
            if (m_WarnedTint.IsAlive())
            {
                m_WarnedTint.Show(false);
            }

            m_WarnedTint = null;
        }
    }

    private void CatchBoomerang(Boomerang boomerang)
    {
        Transform.LocalEulerAngles = s_CatchPose;
        m_IsAiming = true;
        RequireBullsEye().SceneObject.SetActive(true);
        GamePlayManager.Instance?.InvokeOnSlowMotion(false);

        m_HeldBoomrang = boomerang;
        var holder = m_BoomerangInstantiatePos.OrNone() ?? throw new InvalidOperationException($"The player {Name} has no holding point.");
        boomerang.Transform.SetParent(holder, keepWorldPlacement: true);
        boomerang.StopCo(boomerang.FlyCo);
        boomerang.Transform.LocalPosition = Vector3.Zero;
        boomerang.Transform.LocalRotation = Quaternion.Identity;
        boomerang.ResetRotatingPart();

        SetOffset(s_CatchOffset);
        boomerang.SphereCollider.IsTrigger = true;
        PlayAtCamera(m_BoomerangCatchSFX);
        m_Animator?.SetTrigger(GrabTrigger);
        m_HasBoomerang = true;
        m_CanCatchBoomerang = false;
        m_OnCatch.Invoke();
    }

    private void SetOffset(Vector2 offset) => m_PositionOffset = new Vector3(offset.X, offset.Y, m_PositionOffset.Z);

    private void PlayAtCamera(AudioClip? clip) => SoundEffects.PlayAtCamera(clip, m_Camera, m_SfxGroup);

    private Camera RequireCamera() =>
        m_Camera.OrNone()?.LinkedObject.OrNone() ?? throw new InvalidOperationException($"The player {Name} has no linked camera.");

    private Transform RequireBullsEye() =>
        m_BullsEye.OrNone() ?? throw new InvalidOperationException($"The player {Name} has no bulls-eye.");

    private BullsEye RequireMarker(Transform bullsEye) =>
        m_Marker.OrNone() ?? (m_Marker = bullsEye.SceneObject.GetComponent<BullsEye>())
            ?? throw new InvalidOperationException($"The bulls-eye {bullsEye.Name} of {Name} carries no {nameof(BullsEye)}.");
}
