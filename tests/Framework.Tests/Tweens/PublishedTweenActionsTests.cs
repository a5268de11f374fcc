/*
 * Builds each tween wrapper component, collects what it adds through AddActions, and compares the
 * result, in order, with an expected table. Tables supplies one row per wrapper, built mostly from
 * the shared control names, and Describe renders each collected action in the same text form. The
 * comparison is by sequence, so an action that is moved, inserted or renamed fails the test.
 */
using Norv.Framework.GenericEventSystem;
using Norv.Framework.Tests.UI;
using Norv.Framework.TweenExtensions;

namespace Norv.Framework.Tests.Tweens;

/// <summary>The action tables of the tween wrappers are authored data: content wires them by index.</summary>
public sealed class PublishedTweenActionsTests : UITestBase
{
    /// <summary>
    /// {0} and {1} hold the places of the two actions whose names differ between wrappers. Controls
    /// fills them, so for TweenOccurrence index 7 becomes RewindNoDelay and index 9 becomes
    /// RestartNoDelay.
    /// </summary>
    private static readonly string[] s_Controls =
    [
        "Play", "Pause", "TogglePause", "PlayForward", "PlayBackwards", "Flip", "Rewind", "{0}", "Restart", "{1}",
        "Complete", "Kill", "KillAndComplete",
    ];

    public static TheoryData<string, string[]> Tables => new()
    {
        { nameof(CanvasGroupFader), [.. Controls("RewindWithoutDelay", "RestartWithoutDelay"), "Goto(Single)", "GotoFullPosition(Single)"] },
        { nameof(OutlineColorTweener), [.. Controls("RewindWithoutDelay", "RestartWithoutDelay"), "Goto(Single)", "GotoFullPosition(Single)"] },
        {
            nameof(TweenOccurrence),
            [
                .. Controls("RewindNoDelay", "RestartNoDelay"), "RestartIfPaused", "RestartIfPausedNoDelay", "Goto(Single)",
                "GotoFullPosition(Single)", "GotoWaypoint(Int32)",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_wrapper_publishes_its_actions_in_their_published_order(string wrapper, string[] expected)
    {
        // Any name but the first two falls through to TweenOccurrence, so a new row in Tables
        // needs its own arm here.
        IMultipleEventHandler publisher = wrapper switch
        {
            nameof(CanvasGroupFader) => Make("Fader").AddComponent<CanvasGroupFader>(),
            nameof(OutlineColorTweener) => Make("Outline").AddComponent<OutlineColorTweener>(),
            _ => Make("Occurrence").AddComponent<TweenOccurrence>(),
        };

        var actions = new List<BaseAction>();
        publisher.AddActions(new ActionList(actions));

        Assert.Equal(expected, actions.Select(Describe));
    }

    private static string[] Controls(string rewindWithoutDelay, string restartWithoutDelay) =>
        [.. s_Controls.Select(name => string.Format(null, name, rewindWithoutDelay, restartWithoutDelay))];

    // The published name, with the argument types of an action that takes any.
    private static string Describe(BaseAction action) =>
        action.ArgTypes is { Count: > 0 } types ? $"{action.ActionName}({string.Join(", ", types.Select(t => t.Name))})" : action.ActionName;
}
