using System.Reflection;
using Norv.Engine.Content;

namespace Norv.Engine.Animation;

/// <summary>
/// Checks what components declare with <see cref="AnimatorTriggerAttribute"/> against the controllers they will play:
/// the trigger is a trigger parameter with a transition, and the animation it starts (the state it enters and those that
/// follow on their own until a looping clip) has a clip event that calls the awaited method on the animator's object.
/// A fault in a controller names the controller's file and state; a missing animator names the component's place.
/// </summary>
public static class AnimatorExpectations
{
    /// <summary>
    /// The faults of <paramref name="component"/>, found at <paramref name="componentPath"/> of <paramref name="file"/>; for an
    /// animator, every clip event its controller's clips make must reach a method of a component of its object.
    /// </summary>
    public static IEnumerable<ContentException> Check(Component component, string file, string componentPath)
    {
        if (component is Animator { Controller: { } played } self)
        {
            foreach (var fault in UnheardEvents(self, played))
            {
                yield return fault;
            }
        }

        var expectations = component.GetType().GetCustomAttributes<AnimatorTriggerAttribute>(inherit: true).ToArray();
        if (expectations.Length == 0)
        {
            yield break;
        }

        var type = component.GetType().Name;
        var animator = AnimatorOf(component);
        if (animator is null)
        {
            yield return new ContentException(file, componentPath,
                $"{type} sets the animator trigger \"{expectations[0].Trigger}\", but there is no animator on \"{component.SceneObject.Name}\" or below it");
            yield break;
        }

        var controller = animator.Controller;
        if (controller is null)
        {
            yield return new ContentException(file, componentPath,
                $"the animator that {type} sets \"{expectations[0].Trigger}\" on (on \"{animator.SceneObject.Name}\") has no controller (m_Controller)");
            yield break;
        }

        var where = controller.Path.Length > 0 ? controller.Path : file;
        foreach (var expectation in expectations)
        {
            if (Problem(controller, animator, expectation, type) is { } problem)
            {
                yield return new ContentException(where, problem.JsonPath, problem.Text);
            }
        }
    }

    private static (string JsonPath, string Text)? Problem(AnimatorController controller, Animator animator, AnimatorTriggerAttribute expectation, string type)
    {
        var trigger = expectation.Trigger;
        if (!controller.Parameters.Any(p => p.Name == trigger && p.Type == AnimatorParameterType.Trigger))
        {
            return ("$.m_Parameters", $"there is no trigger parameter \"{trigger}\", which {type} sets");
        }

        var transitions = controller.Transitions.Where(t => t.Trigger == trigger).ToList();
        if (transitions.Count == 0)
        {
            return ("$.m_Transitions", $"no transition waits for the trigger \"{trigger}\", which {type} sets");
        }

        if (expectation.Calls is not { } calls)
        {
            return null;
        }

        if (!animator.SceneObject.Components.Any(c => ClipEventReceiver.Bind(c, calls, out _) is not null))
        {
            return ("$", $"{type} waits for its animation to call {calls}, but no component of \"{animator.SceneObject.Name}\", the animator's object, has that method");
        }

        foreach (var transition in transitions)
        {
            var state = controller.IndexOfState(transition.To);
            if (state >= 0 && !Calls(controller, state, calls))
            {
                var clip = controller.States[state].Clip;
                var played = clip is null ? "no clip" : clip.Path.Length > 0 ? clip.Path : clip.Name;
                return ($"$.m_States[{state}].Clip",
                    $"the trigger \"{trigger}\" enters the state \"{transition.To}\", which plays {played}, and no clip from there calls {calls}: {type} would wait for it for ever");
            }
        }

        return null;
    }

    // A clip event calls its method on the components of the animator's object; one that none of them has is a misspelling.
    private static IEnumerable<ContentException> UnheardEvents(Animator animator, AnimatorController controller)
    {
        foreach (var clip in controller.States.Select(s => s.Clip).OfType<AnimationClip>().Distinct().Where(c => c.Path.Length > 0))
        {
            for (var i = 0; i < clip.AuthoredEvents.Count; i++)
            {
                var function = clip.AuthoredEvents[i].Function;
                if (!animator.SceneObject.Components.Any(c => ClipEventReceiver.Bind(c, function, out _) is not null))
                {
                    yield return new ContentException(clip.Path, $"$.m_Events[{i}].Function",
                        $"no component beside an animator that plays this clip has a method \"{function}\" a clip event can call");
                }
            }
        }
    }

    // The state and those the animator moves on to by itself (clips that end), until a looping clip or a state seen before.
    private static bool Calls(AnimatorController controller, int state, string function)
    {
        var seen = new HashSet<int>();
        while (state >= 0 && seen.Add(state))
        {
            var current = controller.States[state];
            if (current.Clip is not { } clip)
            {
                return false;
            }

            if (clip.Events.Any(e => e.Function == function))
            {
                return true;
            }

            if (clip.Loop)
            {
                return false;
            }

            state = controller.IndexOfState(current.Next.Length > 0 ? current.Next : controller.DefaultState);
        }

        return false;
    }

    // The animator the component drives: one in an authored field, else the first on its object or below.
    private static Animator? AnimatorOf(Component component)
    {
        foreach (var field in AuthoredFields.Of(component.GetType()))
        {
            if (field.FieldType == typeof(Animator) && field.GetValue(component) is Animator authored && authored.IsAlive())
            {
                return authored;
            }
        }

        return component.SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
    }
}
