/*
 * Drives the tween of one authored animation on request and can hold back rival animations
 * meanwhile. Control methods fetch the tween through RequireTween, which throws when there is
 * none. Pausing, seeking, flipping, completing and killing then act on the tween directly, while
 * methods that start playback hand a step to RunPlayStep. That either applies the step at once or
 * starts PlayRoutine, which pauses the rivals, applies the step, waits for completion and resumes
 * them. These routines run on one shared container object rather than on this component, so they
 * do not depend on its lifetime.
 */
using System.Collections;
using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.Singletons;

namespace Norv.Framework.TweenExtensions;

/// <summary>
/// Makes one authored animation usable from the event system: its tween's callbacks become events and its
/// controls become actions. Optionally, while its tween plays, it pauses the other playing animations of
/// its object that drive the same target (of the same kind, unless told otherwise) and resumes them when
/// its tween completes. The tween is hooked on the first frame; operations before the tween exists fail
/// with <see cref="NullTweenException"/>.
/// </summary>
public sealed partial class TweenOccurrence : TweenEventPublisher
{
    private const string ContainerName = "Tween_Occurance_Coroutines";

    /// <summary>
    /// Shared by all occurrences and filled by Container on first need.
    /// </summary>
    private static EngineScopedSlot<RoutineContainer> m_RoutineContainer;

    /// <summary>
    /// The play steps are static delegates that take the tween as an argument, so choosing one
    /// captures nothing and needs no new delegate per call.
    /// </summary>
    private static readonly Action<Tween> s_Play = static t => t.Play();
    private static readonly Action<Tween> s_PlayForward = static t => t.PlayForward();
    private static readonly Action<Tween> s_PlayBackwards = static t => t.PlayBackward();
    private static readonly Action<Tween> s_Restart = static t => t.Restart(includeDelay: true);
    private static readonly Action<Tween> s_RestartNoDelay = static t => t.Restart(includeDelay: false);

    [Authored] private AuthoredAnimation? m_ABSAnimation = default;
    [Authored] private bool m_PauseOtherAnimations = default;
    [Authored] private bool m_PauseSameTypes = true;

    /// <summary>
    /// Scratch list for PauseCompetitors, empty between calls. It must not be read across a yield,
    /// because overlapping routines of this occurrence share it.
    /// </summary>
    private readonly List<AuthoredAnimation> m_Collected = [];

    private readonly Action<int> m_RaiseWaypointChange;

    /// <summary>
    /// Property initializers run before the constructor body, so OnWaypointChange already exists
    /// here.
    /// </summary>
    public TweenOccurrence() => m_RaiseWaypointChange = OnWaypointChange.Invoke;

    public AuthoredAnimation? ABSAnimation => m_ABSAnimation.OrNone();

    public CustomEvent<int> OnWaypointChange { get; } = new();

    public override void AddEvents(EventList list)
    {
        // The base adds events 0 to 7 first, which makes the waypoint event number 8.
        base.AddEvents(list);
        list.Add(OnWaypointChange, null);
    }

    public override void AddActions(ActionList list)
    {
        // The shared controls take actions 0 to 12, so those below become 13 (RestartIfPaused) to
        // 17 (GotoWaypoint). Reordering them would change the published numbers.
        AddControls(list, RewindNoDelay, RestartNoDelay);
        list.Add(RestartIfPaused);
        list.Add(RestartIfPausedNoDelay);
        list.Add<float>(Goto);
        list.Add<float>(GotoFullPosition);
        list.Add<int>(GotoWaypoint);
    }

    public override void Play()
    {
        var tween = RequireTween(nameof(Play));
        // A tween already playing is left alone, so a repeated call starts no second routine.
        if (!tween.IsPlaying)
        {
            RunPlayStep(tween, s_Play);
        }
    }

    public override void Pause() => RequireTween(nameof(Pause)).Pause();

    public override void TogglePause()
    {
        var tween = RequireTween(nameof(TogglePause));
        if (tween.IsPlaying)
        {
            tween.Pause();
        }
        else
        {
            // Resuming takes the same path as Play, so rivals that started during the pause are
            // paused too.
            RunPlayStep(tween, s_Play);
        }
    }

    public override void PlayForward()
    {
        var tween = RequireTween(nameof(PlayForward));
        // A playing tween keeps its present direction; the step reaches only one that is not
        // playing.
        if (!tween.IsPlaying)
        {
            RunPlayStep(tween, s_PlayForward);
        }
    }

    public override void PlayBackwards()
    {
        var tween = RequireTween(nameof(PlayBackwards));
        if (!tween.IsPlaying)
        {
            RunPlayStep(tween, s_PlayBackwards);
        }
    }

    public override void Flip() => RequireTween(nameof(Flip)).Flip();

    public override void Rewind() => RequireTween(nameof(Rewind)).Rewind(includeDelay: true);

    public void RewindNoDelay() => RequireTween(nameof(Rewind)).Rewind(includeDelay: false);

    /// <summary>
    /// Unlike Play, this has no playing check, so a running tween starts over. With rival pausing
    /// on, that adds a second routine, which finds the rivals already paused and leaves their
    /// resumption to the first.
    /// </summary>
    public override void Restart() => RunPlayStep(RequireTween(nameof(Restart)), s_Restart);

    public void RestartNoDelay() => RunPlayStep(RequireTween(nameof(Restart)), s_RestartNoDelay);

    public override void Complete() => RequireTween(nameof(Complete)).Complete();

    public override void Kill() => RequireTween(nameof(Kill)).Kill(complete: false);

    public override void KillAndComplete() => RequireTween(nameof(Kill)).Kill(complete: true);

    public void RestartIfPaused()
    {
        var tween = RequireTween(nameof(Restart));
        // Not playing covers a finished tween as well as a paused one.
        if (!tween.IsPlaying)
        {
            RunPlayStep(tween, s_Restart);
        }
    }

    public void RestartIfPausedNoDelay()
    {
        var tween = RequireTween(nameof(Restart));
        if (!tween.IsPlaying)
        {
            RunPlayStep(tween, s_RestartNoDelay);
        }
    }

    public void Goto(float to) => RequireTween(nameof(Goto)).GoTo(to, andPlay: false);

    public void GotoFullPosition(float to)
    {
        var tween = RequireTween("fullPosition");
        tween.FullPosition = to;
    }

    public void GotoWaypoint(int waypointIndex) => RequireTween(nameof(GotoWaypoint)).GoToWaypoint(waypointIndex, andPlay: false);

    protected override void OnFirstFrame()
    {
        var animation = m_ABSAnimation.OrNone();
        if (animation is null || animation.Tween.IsNone)
        {
            return;
        }

        // No kill callback is passed, so Hook uses its own, which raises OnKill. The waypoint
        // callback is added separately because the shared events do not include it.
        Events.Hook(animation.Tween).WhenWaypointReached(m_RaiseWaypointChange);
    }

    /// <summary>
    /// Reads the tween from the animation on each call instead of caching it, so a rebuilt tween is
    /// picked up. The operation name serves only the exception message.
    /// </summary>
    private Tween RequireTween(string operation)
    {
        var animation = m_ABSAnimation.OrNone();
        if (animation is null)
        {
            throw new NullTweenException($"{this} has no animation to wrap, so {operation} cannot be called. Set its animation component.");
        }

        var tween = animation.Tween;
        if (tween.IsNone)
        {
            throw new NullTweenException(
                $"The tween of {animation} is not created yet, so {operation} cannot be called on it. " +
                "The call may come from the creation phase of the scene objects, during which the tween is created.");
        }

        return tween;
    }

    private void RunPlayStep(Tween tween, Action<Tween> step)
    {
        if (!m_PauseOtherAnimations)
        {
            step(tween);
            return;
        }

        Container().StartRoutine(PlayRoutine(tween, step));
    }

    private static RoutineContainer Container()
    {
        var container = m_RoutineContainer.Value;
        // A stored container may have been destroyed, so being alive is tested, not just being
        // set; otherwise a new host is made and stored.
        if (container.IsAlive())
        {
            return container;
        }

        var host = new SceneObject(ContainerName);
        host.KeepAcrossSceneLoads();
        container = host.AddComponent<RoutineContainer>();
        m_RoutineContainer.Set(container);
        return container;
    }

    private IEnumerator PlayRoutine(Tween tween, Action<Tween> step)
    {
        // The occurrence may be gone by the time this body runs. The step is still applied, but
        // rivals are not searched for, since that needs this component's scene object.
        if (!m_PauseOtherAnimations || this.IsNone())
        {
            step(tween);
            yield break;
        }

        // The list belongs to this run alone, so overlapping routines each resume only what they
        // paused themselves.
        var paused = PauseCompetitors(tween);
        step(tween);
        yield return null;
        yield return tween.WaitForCompletion();
        foreach (var animation in paused)
        {
            // The wait can outlast a rival, for example across a scene load, so destroyed ones are
            // skipped.
            if (animation.IsAlive())
            {
                animation.Tween.Play();
            }
        }
    }

    /// <summary>Pauses the playing animations of this object that drive the same target, and returns them.</summary>
    private List<AuthoredAnimation> PauseCompetitors(Tween tween)
    {
        // Not null here: callers reach this only after RequireTween has found the animation.
        var own = m_ABSAnimation!;
        m_Collected.Clear();
        SceneObject.GetComponents(m_Collected);
        var paused = new List<AuthoredAnimation>();
        foreach (var other in m_Collected)
        {
            // Animations that are not playing are left out, so one paused earlier by someone else
            // is not resumed at the end.
            if (ReferenceEquals(other, own) || !other.Tween.IsPlaying || !IsSameKind(own, other))
            {
                continue;
            }

            if (ReferenceEquals(other.Tween.Target, tween.Target))
            {
                other.Tween.Pause();
                paused.Add(other);
            }
        }

        m_Collected.Clear();
        return paused;
    }

    private bool IsSameKind(AuthoredAnimation own, AuthoredAnimation other)
    {
        if (!m_PauseSameTypes)
        {
            return true;
        }

        // A tween animation matches only tween animations with an equal AnimationType. For any
        // other own animation, every path animation matches, so with the flag on a path animation
        // does not pause a tween animation moving the same target.
        return own is TweenAnimation ownTween
            ? other is TweenAnimation otherTween && otherTween.AnimationType == ownTween.AnimationType
            : other is PathAnimation;
    }
}
