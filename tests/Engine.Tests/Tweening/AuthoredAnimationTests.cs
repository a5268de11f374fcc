/*
 * Tests components that build a tween from fields set in advance. The Authored helper sets those
 * fields while the object is inactive, and activating it lets the component build and, by default,
 * play its tween. Tests then advance time with Frames, where one frame is a quarter of a second,
 * and look at the object and the tween handle. Further cases cover missing targets, destruction
 * and cloned templates.
 */
using System.Numerics;
using Norv.Engine.Tweening;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.Tweening;

public sealed class AuthoredAnimationTests : TweenTestBase
{
    /// <summary>Adds the component to an inactive object, lets <paramref name="author"/> set its fields, then activates it, as content does.</summary>
    private static T Authored<T>(SceneObject so, Action<T> author) where T : AuthoredAnimation, new()
    {
        // While the object is inactive the component must not build anything. Otherwise the tween
        // would take default values instead of those set by the callback, which the two asserts
        // check.
        so.SetActive(false);
        var component = so.AddComponent<T>();
        author(component);
        Assert.True(component.Tween.IsNone);
        Assert.False(component.HasBuiltTween);
        so.SetActive(true);
        return component;
    }

    [Fact]
    public void A_tween_animation_builds_its_tween_on_creation_with_the_authored_settings()
    {
        var animation = Authored<TweenAnimation>(Mover.SceneObject, a =>
        {
            a.AnimationType = TweenAnimationType.LocalMove;
            a.EndValue = new Vector3(0, 4, 0);
            a.Duration = 1f;
            a.Delay = 0.5f;
            a.Ease = Ease.Linear;
            a.Loops = 2;
            a.LoopMode = LoopMode.BackAndForth;
            a.Id = "slide";
        });

        var tween = animation.Tween;
        Assert.True(tween.IsPlaying);
        Assert.Equal(TweenKind.LocalPosition, tween.Kind);
        Assert.Equal("slide", tween.Id);
        Assert.Same(Mover, tween.Target);
        // Four frames are 1 second. Less the 0.5 second delay, that is half of the first loop, so
        // y is 2 of 4.
        Frames(4);
        Near(new Vector3(0, 2, 0), Mover.LocalPosition);
        // Six more frames bring the total to 2.5 seconds, the delay plus two loops. The second
        // loop runs backwards and ends at the start.
        Frames(6);
        Near(Vector3.Zero, Mover.LocalPosition);
        // The finished tween is gone, and HasBuiltTween still tells this apart from one that was
        // never built.
        Assert.True(animation.Tween.IsNone);
        Assert.True(animation.HasBuiltTween);
    }

    [Fact]
    public void Without_auto_play_the_tween_waits_and_restarts_from_its_start()
    {
        var element = new SceneObject("panel");
        var group = element.AddComponent<CanvasGroup>();
        var fade = Authored<TweenAnimation>(element, a =>
        {
            a.AnimationType = TweenAnimationType.Fade;
            a.EndValueFloat = 0f;
            a.Duration = 0.5f;
            a.AutoPlay = false;
            // Without this the tween would be removed on completion and could not be restarted
            // below.
            a.AutoKill = false;
        });

        // Two frames equal the full duration, so an alpha still at 1 proves that the tween did not
        // run.
        Frames(2);
        Assert.Equal(1f, group.Alpha);
        Assert.False(fade.Tween.IsPlaying);

        fade.Tween.Restart();
        Frames(2);
        Assert.Equal(0f, group.Alpha);
        Assert.True(fade.Tween.IsComplete);
        fade.Tween.Restart();
        // Restart puts the start value back at once, without waiting for a frame.
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_fade_without_a_canvas_group_or_graphic_logs_and_builds_nothing()
    {
        // The object has nothing with an alpha to fade, so the component reports an error and its
        // tween stays empty.
        var fade = Authored<TweenAnimation>(new SceneObject("bare"), a => a.AnimationType = TweenAnimationType.Fade);
        Assert.True(fade.Tween.IsNone);
        Assert.Contains(Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("fade needs"));
    }

    [Fact]
    public void A_path_animation_moves_its_object_through_the_waypoints()
    {
        var path = Authored<PathAnimation>(Mover.SceneObject, a =>
        {
            a.Waypoints = [new Vector3(2, 0, 0), new Vector3(2, 2, 0)];
            a.Duration = 1f;
            a.AutoKill = false;
        });

        Assert.Equal(TweenKind.Path, path.Tween.Kind);
        // The path starts at the object's own position, the origin: 2 units to the first waypoint
        // and 2 to the second. Half the time therefore ends at the corner.
        Assert.Equal(4f, path.Tween.PathLength, 4);
        Frames(2);
        Near(new Vector3(2, 0, 0), Mover.Position);
        // GoTo moves the object at once, without a frame.
        path.Tween.GoTo(1f);
        Near(new Vector3(2, 2, 0), Mover.Position);
    }

    [Fact]
    public void Destroying_the_component_kills_its_tween()
    {
        var animation = Authored<TweenAnimation>(Mover.SceneObject, a => a.EndValue = Vector3.One);
        // The handle is taken before the component goes, so that the tween can still be queried
        // afterwards.
        var tween = animation.Tween;
        EngineObject.Destroy(animation);
        Frames(1);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_cloned_template_builds_its_own_tween_on_its_own_target()
    {
        var template = SceneObject.CreateTemplate("popup");
        var child = new SceneObject("icon");
        child.Transform.SetParent(template.Transform);
        var animation = template.AddComponent<TweenAnimation>();
        animation.AnimationType = TweenAnimationType.Scale;
        // The target lies inside the template, so cloning must redirect it to the clone's own
        // child. If it did not, the clone would scale the template's icon, which the last assert
        // rules out.
        animation.Target = child.Transform;
        animation.EndValue = new Vector3(2f);
        Assert.True(animation.Tween.IsNone);

        var clone = ObjectCloner.Clone(template);
        var cloned = clone.GetComponent<TweenAnimation>()!;
        Assert.Same(clone.Transform.GetChild(0), cloned.Tween.Target);
        Frames(4);
        Near(new Vector3(2f), clone.Transform.GetChild(0).LocalScale);
        Near(Vector3.One, child.Transform.LocalScale);
    }
}
