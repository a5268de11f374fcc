/*
 * Follows which rig camera is live while a shipped level is opened, started, lost or won, and
 * whether its shakers and the noise on the player's view are running. An idle session leads to the
 * loss, an autoplaying one to the hit and the win. Cameras and shakers are found by their scene
 * object names, so renaming them in the content breaks these tests.
 */
using Norv.Engine;
using Norv.Engine.Cameras;
using Norv.Engine.Rendering;
using Norv.Framework.CameraRig;

namespace Norv.Velmora.Tests.EndToEnd;

/// <summary>The cameras of a shipped level: the overview, the player's view in play, the win view and the shakes.</summary>
public sealed class LevelCameraTests
{
    /// <summary>
    /// Needs a loaded scene with a Main Camera; "none" only covers a brain that has no live camera.
    /// </summary>
    private static string Live => SceneObject.Find("Main Camera")!.GetComponent<RigBrain>()!.LiveCamera?.Name ?? "none";

    /// <summary>The rig's shakers: 0 an enemy hit, 1 a loss.</summary>
    private static CameraShaker Shaker(int index) => SceneObject.Find("Camera Moves")!.GetComponents<CameraShaker>()[index];

    private static RigNoise? Noise => SceneObject.Find("Player View")?.GetComponent<RigNoise>();

    [Fact]
    public void A_level_opens_on_its_overview_blends_to_the_players_view_when_started_and_shakes_when_lost()
    {
        using var session = new GameSession(autoplay: false);
        session.PlayUntil(() => SceneObject.Find("Play Button") is not null);
        Assert.Equal("Overview", Live);

        session.PlayUntil(() => Live == "Player View", maxFrames: 120); // the idle player taps play
        var brain = SceneObject.Find("Main Camera")!.GetComponent<RigBrain>()!;
        // The live camera already names the view being blended to, so the positions can be
        // compared only after the blend has ended.
        Assert.True(brain.IsBlending);
        session.PlayUntil(() => !brain.IsBlending, maxFrames: 120);
        var camera = Camera.Main!;
        var view = SceneObject.Find("Player View")!.Transform;
        Assert.Equal(view.Position, camera.Transform.Position); // the view the hand is placed through
        Assert.Equal(0.5625f, camera.FitAspect);

        session.PlayUntil(() => session.Run.Outcomes.Lost > 0);
        Assert.True(Shaker(1).IsShaking);
        Assert.True(Noise!.AmplitudeGain > 0f);
        session.PlayUntil(() => !Shaker(1).IsShaking, maxFrames: 60);
        Assert.Equal((0f, 0f), (Noise!.AmplitudeGain, Noise.FrequencyGain));
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void A_hit_shakes_the_players_view_and_the_win_cuts_to_the_win_view()
    {
        using var session = new GameSession(autoplay: true);
        var shook = false;
        session.PlayUntil(() =>
        {
            // Remembers a shake seen in any frame, since it may be over by the time of the win.
            // The Find comes first because Shaker fails in a scene without that object.
            shook |= SceneObject.Find("Camera Moves") is not null && Shaker(0).IsShaking;
            return session.Run.Outcomes.Won > 0;
        });

        Assert.True(shook);
        Assert.Equal("Win View", Live);
        Assert.False(SceneObject.Find("Main Camera")!.GetComponent<RigBrain>()!.IsBlending); // a cut
        Assert.Empty(session.Errors);
    }
}
