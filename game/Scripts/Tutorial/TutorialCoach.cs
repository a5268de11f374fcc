using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.GenericEventSystem;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Tutorial;

/// <summary>
/// The first fight's lesson. It takes the player through one throw step by step and waits for them at
/// each: "hold to catch" with a finger pressing (the enemies' throws are held back until that has been
/// up for a moment, so the first throw never comes before the hint), then, once a boomerang is caught,
/// "drag onto the enemy" with a finger dragging from the aim onto the nearest enemy, kept until the aim is
/// on one, then "lift to throw" with a finger lifting, while the aim stays there. A miss starts the lesson
/// over with the next throw; a throw that hits ends it.
/// Published: event 0 <see cref="OnEnd"/>; actions 0 <see cref="Begin"/>, 1 <see cref="ReachStop"/>.
/// </summary>
public sealed class TutorialCoach : EventableBehaviour
{
    /// <summary>The lesson was learnt: a throw hit an enemy.</summary>
    public readonly CustomEvent OnEnd = new();

    [Authored] private SceneObject? m_HoldHint = null;
    [Authored] private SceneObject? m_DragHint = null;
    [Authored] private SceneObject? m_LiftHint = null;
    [Authored] private TutorialGesture? m_Gesture = null;

    /// <summary>The player's hand.</summary>
    [Authored] private TransformAssetLink? m_Player = null;

    [Authored] private CameraAssetLink? m_Camera = null;

    /// <summary>Seconds of play the "hold" hint is up before an enemy may throw.</summary>
    [Authored]
    [AuthoredRange(0)]
    private float m_HoldHintLead = 1.2f;

    /// <summary>Where the pressing finger is drawn while no boomerang is held: a viewport point, low in the middle.</summary>
    [Authored]
    private Vector2 m_PressViewport = new(0.5f, 0.32f);

    // Kept between frames: the drag step looks for the nearest enemy every frame.
    private readonly SceneSearch<Enemy> m_Enemies = new();
    private readonly Subscription<GamePlayManager> m_Misses;
    private Step m_Step = Step.Idle;
    private bool m_HoldingThrows;
    private float m_HoldHintShown;
    private bool m_Missed;
    private Boomerang? m_Thrown;

    private enum Step
    {
        Idle,
        WaitingForStop,
        Hold,
        Drag,
        Lift,
        Throwing,
        Flying,
        Done,
    }

    public TutorialCoach()
    {
        Action<Vector3> note = NoteMiss;
        m_Misses = new(manager => manager.OnPlayerMissed += note, manager => manager.OnPlayerMissed -= note);
    }

    /// <summary>The lesson runs: begun and not yet learnt.</summary>
    public bool IsRunning => m_Step is not (Step.Idle or Step.Done);

    /// <summary>Starts the lesson: the enemies' throws wait from now until the "hold" hint has been up long enough.</summary>
    public void Begin()
    {
        if (m_Step != Step.Idle)
        {
            return;
        }

        m_Step = Step.WaitingForStop;
        m_HoldHintShown = 0f;
        var manager = m_Misses.Start(GamePlayManager.Instance);
        if (manager is not null)
        {
            manager.HoldThrows();
            m_HoldingThrows = true;
        }
    }

    /// <summary>The player has reached the stop of the lesson's fight.</summary>
    public void ReachStop()
    {
        if (m_Step == Step.WaitingForStop)
        {
            m_Step = Step.Hold;
        }
    }

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnEnd, nameof(OnEnd));
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(Begin);
        list.Add(ReachStop);
    }

    protected override void OnDisable() => LetGo();

    protected override void OnFrame()
    {
        if (!IsRunning)
        {
            return;
        }

        var hand = m_Player.OrNone()?.LinkedObject.OrNone()?.GetComponent<PlayerController>();
        var camera = m_Camera.OrNone()?.LinkedObject.OrNone();
        if (hand is null || camera is null)
        {
            ShowStep(null, GestureKind.None, default, default);
            return;
        }

        Advance(hand);
        switch (m_Step)
        {
            case Step.Hold:
                var rest = camera.ViewportToScreenPoint(new Vector3(m_PressViewport, 0f));
                ShowStep(m_HoldHint, GestureKind.Press, new Vector2(rest.X, rest.Y), default);
                CountHoldHint();
                break;
            case Step.Drag:
                var aim = hand.BullsEyeOnScreen;
                var enemy = NearestEnemyOnScreen(camera, aim);
                ShowStep(m_DragHint, enemy is null ? GestureKind.None : GestureKind.Drag, aim, enemy ?? aim);
                break;
            case Step.Lift:
                ShowStep(m_LiftHint, GestureKind.Lift, hand.BullsEyeOnScreen, default);
                break;
            default:
                ShowStep(null, GestureKind.None, default, default);
                break;
        }
    }

    private void Advance(PlayerController hand)
    {
        switch (m_Step)
        {
            case Step.Hold when hand.HasBoomerang:
            case Step.Lift when hand.HasBoomerang && !hand.IsAimOnEnemy && hand.IsTouching:
                m_Step = Step.Drag;
                break;
            case Step.Drag when hand.HasBoomerang && hand.IsAimOnEnemy:
                m_Step = Step.Lift;
                break;
            case Step.Drag or Step.Lift when !hand.IsTouching || !hand.HasBoomerang:
                // The finger lifted: the throw is on its way out of the hand.
                m_Step = Step.Throwing;
                m_Thrown = hand.HeldBoomerang;
                break;
            case Step.Throwing when !hand.HasBoomerang:
                m_Step = Step.Flying;
                m_Missed = false;
                break;
            case Step.Flying when m_Missed:
                // Try again with the enemy's next throw.
                m_Step = Step.Hold;
                break;
            case Step.Flying when m_Thrown.IsNone():
                // Gone without a miss: it hit.
                Finish();
                break;
        }
    }

    private void Finish()
    {
        m_Step = Step.Done;
        ShowStep(null, GestureKind.None, default, default);
        LetGo();
        OnEnd.Invoke();
    }

    private void NoteMiss(Vector3 where) => m_Missed = true;

    // The enemies may throw once the "hold" hint has been in view for the lead time (a paused game counts nothing).
    private void CountHoldHint()
    {
        if (!m_HoldingThrows || m_HoldHint.OrNone() is not { ActiveInHierarchy: true })
        {
            return;
        }

        m_HoldHintShown += Time.DeltaTime;
        if (m_HoldHintShown >= m_HoldHintLead)
        {
            ReleaseThrows();
        }
    }

    private void ReleaseThrows()
    {
        if (m_HoldingThrows)
        {
            m_HoldingThrows = false;
            var manager = m_Misses.Source;
            if (manager.IsAlive())
            {
                manager.ReleaseThrows();
            }
        }
    }

    private void LetGo()
    {
        ReleaseThrows();
        m_Misses.Stop();
    }

    private void ShowStep(SceneObject? hint, GestureKind gesture, Vector2 from, Vector2 to)
    {
        SetShown(m_HoldHint, hint);
        SetShown(m_DragHint, hint);
        SetShown(m_LiftHint, hint);
        var drawn = m_Gesture.OrNone();
        drawn?.Show(hint is null ? GestureKind.None : gesture, from, to);
    }

    private static void SetShown(SceneObject? candidate, SceneObject? shown)
    {
        var target = candidate.OrNone();
        if (target is not null && target.ActiveSelf != ReferenceEquals(target, shown))
        {
            target.SetActive(ReferenceEquals(target, shown));
        }
    }

    /// <summary>The screen point of the living enemy nearest to <paramref name="from"/> on screen, at the middle of its body.</summary>
    private Vector2? NearestEnemyOnScreen(Camera camera, Vector2 from)
    {
        var enemies = m_Enemies.Found;
        Vector2? nearest = null;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.SceneObject.IsDestroyPending)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(enemy.Transform.Position + Vector3.UnitY);
            var point = new Vector2(screen.X, screen.Y);
            var distance = Vector2.DistanceSquared(point, from);
            if (screen.Z > 0f && distance < nearestDistance)
            {
                nearest = point;
                nearestDistance = distance;
            }
        }

        return nearest;
    }
}
