using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.EndToEnd;

public sealed class EscapeQuitsHomeTests
{
    [Fact]
    public void Escape_ends_the_run_on_the_level_intro_and_only_pauses_during_the_level()
    {
        using var session = new GameSession(autoplay: false);
        var keys = new ScriptedInput();
        var intro = session.Run.Library.LoadAsset<SceneObjectAssetLink>(EscapeQuitsHome.HomeCanvasLinkPath);
        session.PlayUntil(() => intro.LinkedObject.OrNone()?.ActiveInHierarchy ?? false, maxFrames: 10);

        // The idle player taps the intro's start button: the level begins and Escape pauses it; again, resumes it.
        session.PlayUntil(() => !intro.LinkedObject!.ActiveInHierarchy);
        session.PlayUntil(() => SceneObject.Find("Pause Button") is not null, maxFrames: 5);
        session.Engine.Input.Source = keys;
        keys.TapKey(Key.Escape);
        session.Run.Run(session.Run.Frames + 30, levelLimit: null); // the pause page slides in
        Assert.False(session.Engine.QuitRequested);
        Assert.Equal(0f, Time.TimeScale);
        keys.TapKey(Key.Escape);
        session.Run.Run(session.Run.Frames + 30, levelLimit: null); // the pause page slides away
        Assert.False(session.Engine.QuitRequested);
        Assert.Equal(1f, Time.TimeScale);

        intro.LinkedObject!.SetActive(true);
        session.Run.Run(session.Run.Frames + 1, levelLimit: null); // the pause button goes with play
        keys.TapKey(Key.Escape);
        session.Run.Run(session.Run.Frames + 1, levelLimit: null);
        Assert.True(session.Engine.QuitRequested);
    }
}
