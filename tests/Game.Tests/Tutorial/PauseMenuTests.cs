/*
 * Plays level 1 through a scripted finger and checks what pausing, resuming and restarting do to
 * time, the overlay, the hand and the walking rig. The constructor presses the start button and
 * walks for 60 frames, so each test begins in a running level. From there a test alternates taps
 * with stepped frames; the game advances only while the session is being run, so state read
 * between two calls stays put.
 */
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Tutorial;

/// <summary>The pause button of level 1 and its overlay in the shipped game, played through the finger.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly ScriptedInput m_Finger = new();
    private readonly GameSession m_Session;

    public PauseMenuTests()
    {
        m_Session = new GameSession(autoplay: false, input: _ => m_Finger);
        m_Session.PlayUntil(() => SceneObject.Find("Start Button") is not null);
        Tap("Start Button");
        m_Session.PlayUntil(() => SceneObject.Find("Pause Button") is not null, maxFrames: 5);
        Frames(60); // walking towards the first stop
    }

    private void Frames(int count)
    {
        // Run takes a limit on the total frame count, not a number of frames to add, so each pass
        // asks for one more than the current total.
        for (var i = 0; i < count; i++)
        {
            m_Session.Run.Run(m_Session.Run.Frames + 1, levelLimit: null);
        }
    }

    /// <summary>A finger down on the middle of the named button for one frame, lifted on the next: a click.</summary>
    private void Tap(string buttonName)
    {
        var button = SceneObject.Find(buttonName) ?? throw new InvalidOperationException($"{buttonName} is not on screen");
        // Press and lift need a frame each, so that the game sees the finger down before it sees
        // it gone; a tap therefore costs two frames.
        m_Finger.SetTouch(0, button.GetComponent<RectTransform>()!.WorldRect.Center);
        Frames(1);
        m_Finger.LiftTouch(0);
        Frames(1);
    }

    private static PlayerController Hand => SceneObject.FindObjectOfType<PlayerController>()!;

    private static bool OverlayShown => SceneObject.Find("Pause Overlay") is not null;

    [Fact]
    public void Pausing_stops_time_and_shows_the_overlay_without_moving_the_hand_and_resume_goes_on()
    {
        var hand = Hand.Transform.LocalPosition; // on the rig, which walks

        Tap("Pause Button");
        // Read after the tap, since the rig may still walk during the tap's own frames; the 30
        // frames that follow must not move it.
        var rig = SceneObject.Find("Player Rig")!.Transform.Position;
        Frames(30);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(OverlayShown);
        Assert.Equal(hand, Hand.Transform.LocalPosition);
        Assert.False(Hand.IsTouching);
        Assert.Equal(rig, SceneObject.Find("Player Rig")!.Transform.Position); // the walk is frozen

        Tap("Resume Button");
        Frames(10);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(OverlayShown);
        Assert.NotEqual(rig, SceneObject.Find("Player Rig")!.Transform.Position);
        Assert.Empty(m_Session.Errors);
    }

    [Fact]
    public void Restarting_from_the_pause_overlay_reloads_the_level_unpaused()
    {
        // Kept to prove the reload: the scene is Level01 before and after, so only a different
        // controller instance shows that it was loaded anew.
        var controller = SceneObject.FindObjectOfType<LevelController>();
        Tap("Pause Button");

        Tap("Restart Button");
        Frames(2);

        Assert.NotSame(controller, SceneObject.FindObjectOfType<LevelController>());
        Assert.Equal("Level01", m_Session.ActiveScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(OverlayShown);
        Assert.NotNull(SceneObject.Find("Start Button"));
        Assert.Null(SceneObject.Find("Pause Button")); // hidden again until the level starts
        Assert.Empty(m_Session.Errors);
    }

    public void Dispose() => m_Session.Dispose();
}
