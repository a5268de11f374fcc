using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Engine.UI;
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
/// over with the next throw; a throw that hits ends it. The pressing finger is drawn beside the glove and the
/// labels keep off it, so the player never sees glove and hint run into one shape.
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

    /// <summary>
    /// Where the pressing finger's tip is drawn from the hand's point, in reference pixels: to the right of the
    /// glove, where the player's own finger is while the hand is at rest, so the drawn finger never hides it
    /// (mirrored to the left where the right has no room).
    /// </summary>
    [Authored]
    private Vector2 m_PressBesideGlove = new(250f, 40f);

    /// <summary>The hint labels: kept at the foot of the screen, or at its top while the glove is down at the foot.</summary>
    [Authored] private RectTransform? m_Labels = null;

    /// <summary>How far (reference pixels) the glove reaches below the hand's point, its wrist included.</summary>
    [Authored]
    [AuthoredRange(0)]
    private float m_GloveBelow = 200f;

    /// <summary>The top edge (reference pixels from the bottom) of the labels while they are at the foot.</summary>
    [Authored]
    [AuthoredRange(0)]
    private float m_FootLabelTop = 245f;

    /// <summary>Where (reference pixels down from the top) the labels' middle is while they are at the top.</summary>
    [Authored]
    [AuthoredRange(0)]
    private float m_TopLabelDrop = 330f;

    /// <summary>How far (reference pixels) above the foot labels the glove must rise before they return there.</summary>
    private const float ClearingMargin = 80f;

    // Kept between frames: the drag step looks for the nearest enemy every frame.
    private readonly SceneSearch<Enemy> m_Enemies = new();
    private readonly Subscription<GamePlayManager> m_Misses;
    private Step m_Step = Step.Idle;
    private bool m_HoldingThrows;
    private float m_HoldHintShown;
    private bool m_Missed;
    private Boomerang? m_Thrown;
    private Vector2 m_FootLabelPosition;
    private bool m_LabelsAtTop;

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
        var scale = Canvas.ScaleFor(new Vector2(camera.PixelWidth, camera.PixelHeight), Canvas.DefaultReferenceResolution);
        var glove = camera.WorldToScreenPoint(hand.Transform.Position);
        KeepLabelsClearOf(glove.Y, scale);
        switch (m_Step)
        {
            case Step.Hold:
                ShowStep(m_HoldHint, GestureKind.Press, BesideGlove(glove, scale, camera.PixelWidth), default);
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

    // To the right of the glove, or to its left where the finger would leave the screen.
    private Vector2 BesideGlove(Vector3 glove, float scale, int screenWidth)
    {
        var beside = m_PressBesideGlove * scale;
        var x = glove.X + beside.X + (beside.X * 0.5f) <= screenWidth ? glove.X + beside.X : glove.X - beside.X;
        return new Vector2(x, glove.Y + beside.Y);
    }

    // The labels go to the top once the glove comes down onto them, and back to the foot only once it is well
    // clear of it again, so a glove at the edge does not make them flicker.
    private void KeepLabelsClearOf(float gloveScreenY, float scale)
    {
        var labels = m_Labels.OrNone();
        if (labels is null || scale <= 0f)
        {
            return;
        }

        var wrist = (gloveScreenY / scale) - m_GloveBelow;
        var atTop = m_LabelsAtTop ? wrist < m_FootLabelTop + ClearingMargin : wrist < m_FootLabelTop;
        if (atTop == m_LabelsAtTop)
        {
            return;
        }

        if (!m_LabelsAtTop)
        {
            m_FootLabelPosition = labels.AnchoredPosition;
        }

        m_LabelsAtTop = atTop;
        var anchor = new Vector2(labels.AnchorMin.X, atTop ? 1f : 0f);
        labels.AnchorMin = anchor;
        labels.AnchorMax = new Vector2(labels.AnchorMax.X, anchor.Y);
        labels.AnchoredPosition = atTop ? new Vector2(m_FootLabelPosition.X, -m_TopLabelDrop) : m_FootLabelPosition;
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
