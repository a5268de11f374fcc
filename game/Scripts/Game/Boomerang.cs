using System.Collections;
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.WaypointSystem;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// A thrown boomerang: flies a quadratic Bézier curve from where it is to a target, spinning and facing
/// along its path; its collider stays a trigger for the first 1.2 s of each flight. Near the player it
/// starts the game-wide slow motion, once in its life. A flight the player threw reports the end of the
/// turn when it ends.
/// </summary>
// Enemies take boomerangs from the template pool: a destroyed one is parked and comes back as a new one (IReusable).
public sealed class Boomerang : Component, ICollisionHandler, IReusable
{
    /// <summary>Seconds of scaled time a new flight passes through everything before its collider turns solid.</summary>
    private const float TriggerSeconds = 1.2f;

    /// <summary>How far ahead on the curve (in curve parameter) the boomerang looks.</summary>
    private const float LookAhead = 0.1f;

    /// <summary>Degrees of spin per second at a spin factor of 1.</summary>
    private const float SpinDegreesPerSecond = 1000f;

    private const float SlowMotionFactor = 0.1f;

    private const string PlatformTag = "Platform";

    private static readonly Vector3 s_PlayerThrowTilt = new(40f, 90f, 43.3f);
    private static readonly Vector3 s_EnemyThrowTilt = new(20f, 90f, 43.3f);
    private static readonly Vector3 s_RestingTilt = new(0f, 90f, 43.3f);

    /// <summary>The visual part that spins in flight.</summary>
    [Authored, AuthoredRequired]
    private Transform? m_BoomObject = null;

    /// <summary>The player's transform, for the slow-motion distance.</summary>
    [Authored]
    private TransformAssetLink? m_Player = null;

    /// <summary>A transform carrying the level's <see cref="WaypointController"/>.</summary>
    [Authored]
    private TransformAssetLink? m_WaypointControllerLink = null;

    [Authored]
    [AuthoredRange(0)]
    private float m_SlowMotionDistance = 0f;

    /// <summary>Normal spin factor.</summary>
    [AuthoredRange(double.NegativeInfinity)]
    public float m_InitRotaionSpeed = 1f;

    /// <summary>Normal curve parameter speed, per second; a boomerang that does not move never arrives.</summary>
    [AuthoredRange(0, AboveMinimum = true)]
    public float m_InitFlySpeed = 5f;

    /// <summary>Stop index of the enemy that spawned it; kept through catch and return.</summary>
    public int WaypointIndex;

    /// <summary>The first child, reset to its resting pose when caught.</summary>
    [NotAuthored]
    public SceneObject? RotatingPart;

    /// <summary>The running flight, so that a catcher can stop it.</summary>
    [NotAuthored]
    public RoutineHandle? FlyCo;

    [NotAuthored]
    public float RotaionSpeed = 1f;

    [NotAuthored]
    public float FlySpeed = 5f;

    private bool m_IsSlowed;
    private bool m_IsPlayersFlight;
    private SphereCollider? m_Collider;
    private SlowMotionListener m_SlowMotion;

    public SphereCollider SphereCollider => m_Collider ??= GetComponent<SphereCollider>()
        ?? throw new InvalidOperationException($"The boomerang {Name} has no sphere collider.");

    /// <summary>Starts a flight from the current position; <paramref name="isBoomerangFrom"/> is true for a throw by the player.</summary>
    public void FlyTO(Vector3 target, bool isBoomerangFrom, Vector3 CurvePoint)
    {
        Transform.SetParent(null, keepWorldPlacement: true);
        m_IsPlayersFlight = isBoomerangFrom;
        FlyCo = StartRoutine(FlyToCO(target, isBoomerangFrom, CurvePoint));
        StartRoutine(EnableBoomerangCollider());
        if (!isBoomerangFrom)
        {
            m_Player.OrNone()?.LinkedObject.OrNone()?.GetComponent<PlayerController>()?.WatchIncoming(this);
        }
    }

    public IEnumerator FlyToCO(Vector3 target, bool isBoomerangFrom, Vector3 CurvePoint)
    {
        var start = Transform.Position;
        var isPlayersBoomerang = isBoomerangFrom;
        var t = 0f;
        RequireBoomObject().LocalEulerAngles = isPlayersBoomerang ? s_PlayerThrowTilt : s_EnemyThrowTilt;
        while (t < 1f)
        {
            RequireBoomObject().Rotate(new Vector3(0f, 0f, RotaionSpeed * Time.DeltaTime * SpinDegreesPerSecond));
            Transform.Position = BezierCurve.QuadraticBezierCurve(start, CurvePoint, target, t);
            Transform.LookAt(BezierCurve.QuadraticBezierCurve(start, CurvePoint, target, t + LookAhead));
            t += FlySpeed * Time.DeltaTime;
            yield return null;
            if (SceneObject.IsDestroyPending)
            {
                // Whatever it hit this frame has destroyed it; a dying boomerang reports nothing more.
                yield break;
            }
        }

        if (isPlayersBoomerang)
        {
            // It flew its whole way: nobody was in it.
            GamePlayManager.Instance?.InvokeOnPlayerMissed(Transform.Position);
            GamePlayManager.Instance?.InvokeOnPLayerReady(WaypointIndex);
        }

        Destroy(SceneObject);
    }

    public IEnumerator EnableBoomerangCollider()
    {
        yield return new WaitSeconds(TriggerSeconds);
        SphereCollider.IsTrigger = false;
    }

    public void StopCo(RoutineHandle? routine) => StopRoutine(routine);

    public void ResetRotatingPart()
    {
        if (RotatingPart.IsAlive())
        {
            RotatingPart.Transform.LocalEulerAngles = s_RestingTilt;
        }
    }

    public void OnSlow(bool isSlowed)
    {
        if (isSlowed)
        {
            RotaionSpeed *= SlowMotionFactor;
            FlySpeed *= SlowMotionFactor;
        }
        else
        {
            RotaionSpeed = m_InitRotaionSpeed;
            FlySpeed = m_InitFlySpeed;
        }
    }

    protected override void OnCreate()
    {
        if (Transform.ChildCount > 0)
        {
            RotatingPart = Transform.GetChild(0).SceneObject;
        }
    }

    /// <summary>Taken again from the pool: no flight, not slowed, nobody's throw, as a new boomerang.</summary>
    void IReusable.OnReuse()
    {
        FlyCo = null;
        RotaionSpeed = 1f;
        FlySpeed = 5f;
        m_IsSlowed = false;
        m_IsPlayersFlight = false;
    }

    protected override void OnEnable() => m_SlowMotion.Join(OnSlow);

    protected override void OnDisable() => m_SlowMotion.Leave();

    protected override void OnFirstFrame()
    {
        SphereCollider.IsTrigger = true;
        RotaionSpeed = m_InitRotaionSpeed;
        FlySpeed = m_InitFlySpeed;
    }

    protected override void OnFrame()
    {
        var player = m_Player.OrNone()?.LinkedObject.OrNone();
        if (player is null || m_IsSlowed || SphereCollider.IsTrigger)
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, player.Position) <= m_SlowMotionDistance)
        {
            m_IsSlowed = true;
            GamePlayManager.Instance?.InvokeOnSlowMotion(true);
        }
    }

    public void OnCollisionBegin(Collision collision)
    {
        var other = collision.SceneObject;
        var otherBoomerang = other.GetComponent<Boomerang>();
        if (otherBoomerang is not null)
        {
            // Boomerangs that meet fly on through each other.
            PhysicsScene.IgnoreCollision(SphereCollider, otherBoomerang.SphereCollider);
        }

        if (!other.CompareTag(PlatformTag))
        {
            return;
        }

        if (m_IsPlayersFlight && !SceneObject.IsDestroyPending)
        {
            GamePlayManager.Instance?.InvokeOnPlayerMissed(Transform.Position);
        }

        var path = m_WaypointControllerLink.OrNone()?.LinkedObject.OrNone()?.GetComponent<WaypointController>();
        if (path is null)
        {
            Log.Error($"The boomerang {Name} landed on a platform but its waypoint controller link leads to no {nameof(WaypointController)}.", this);
        }
        else if (path.CurrentWaypointIndex == WaypointIndex + 1)
        {
            // The player still stands at this boomerang's stop.
            GamePlayManager.Instance?.InvokeOnPLayerReady(WaypointIndex);
        }

        Destroy(SceneObject);
    }

    private Transform RequireBoomObject() =>
        m_BoomObject.OrNone() ?? throw new InvalidOperationException($"The boomerang {Name} has no spinning part.");
}
