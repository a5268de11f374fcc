using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.EndToEnd;

public sealed class EscapeQuitsHomeTests
{
    [Fact]
    public void Escape_ends_the_run_on_the_level_intro_and_does_nothing_during_the_level()
    {
        using var session = new GameSession(autoplay: false);
        var keys = new ScriptedInput();
        var intro = session.Run.Library.LoadAsset<SceneObjectAssetLink>(EscapeQuitsHome.HomeCanvasLinkPath);
        session.PlayUntil(() => intro.LinkedObject.OrNone()?.ActiveInHierarchy ?? false, maxFrames: 10);

        // The idle player taps the intro's start button: the level begins and Escape is the menus' again.
        session.PlayUntil(() => !intro.LinkedObject!.ActiveInHierarchy);
        session.Engine.Input.Source = keys;
        keys.TapKey(Key.Escape);
        session.Run.Run(session.Run.Frames + 1, levelLimit: null);
        Assert.False(session.Engine.QuitRequested);

        intro.LinkedObject!.SetActive(true);
        keys.TapKey(Key.Escape);
        session.Run.Run(session.Run.Frames + 1, levelLimit: null);
        Assert.True(session.Engine.QuitRequested);
    }
}
