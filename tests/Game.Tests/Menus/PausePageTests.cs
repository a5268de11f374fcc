using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.UI.Paging;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Menus;

/// <summary>The pause button of level 1 and its modal pause page in the shipped game, played through the finger.</summary>
public sealed class PausePageTests : IDisposable
{
    private readonly ScriptedInput m_Finger = new();
    private readonly GameSession m_Session;

    public PausePageTests()
    {
        m_Session = new GameSession(autoplay: false, input: _ => m_Finger);
        m_Session.PlayUntil(() => SceneObject.Find("Play Button") is not null);
        Frames(30); // the home screen fades in
        Tap("Play Button");
        m_Session.PlayUntil(() => SceneObject.Find("Pause Button") is not null, maxFrames: 60); // the button bounces, then the level starts
        Frames(60); // walking towards the first stop
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            m_Session.Run.Run(m_Session.Run.Frames + 1, levelLimit: null);
        }
    }

    /// <summary>A finger down on the middle of the named button for one frame, lifted on the next: a click.</summary>
    private void Tap(string buttonName)
    {
        var button = SceneObject.Find(buttonName) ?? throw new InvalidOperationException($"{buttonName} is not on screen");
        m_Finger.SetTouch(0, button.GetComponent<RectTransform>()!.WorldRect.Center);
        Frames(1);
        m_Finger.LiftTouch(0);
        Frames(1);
    }

    private static PlayerController Hand => SceneObject.FindObjectOfType<PlayerController>()!;

    private static bool PageShown => PageManager.ShownModal is not null;

    [Fact]
    public void Pausing_stops_time_and_slides_the_page_in_on_unscaled_time_and_resume_slides_it_away()
    {
        var hand = Hand.Transform.LocalPosition; // on the rig, which walks

        Tap("Pause Button");
        var rig = SceneObject.Find("Player Rig")!.Transform.Position;
        Frames(30);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(PageShown);
        Assert.Equal(0f, PageManager.ShownModal!.Transform.LocalPosition.Y); // slid all the way in while time stood still
        Assert.Equal(hand, Hand.Transform.LocalPosition);
        Assert.False(Hand.IsTouching);
        Assert.Equal(rig, SceneObject.Find("Player Rig")!.Transform.Position); // the walk is frozen

        Tap("Resume Button");
        Frames(30);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PageShown);
        Assert.NotEqual(rig, SceneObject.Find("Player Rig")!.Transform.Position);
        Assert.Empty(m_Session.Errors);
    }

    [Fact]
    public void Escape_pauses_the_level_and_escape_again_resumes_it_once_the_page_has_slid_in()
    {
        m_Finger.TapKey(Key.Escape);
        Frames(2);
        m_Finger.TapKey(Key.Escape); // too early: the page is still coming, and must not stay up with time running
        Frames(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(PageShown);

        m_Finger.TapKey(Key.Escape);
        Frames(30);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PageShown);
        Assert.Equal("Level01", m_Session.ActiveScene);
        Assert.Empty(m_Session.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(30)]
    public void Escape_right_after_resume_pauses_again(int framesAfterResume)
    {
        m_Finger.TapKey(Key.Escape);
        Frames(30);
        m_Finger.TapKey(Key.Escape);
        Frames(framesAfterResume);
        m_Finger.TapKey(Key.Escape);
        Frames(50);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(PageShown);
        Assert.Equal(0f, PageManager.ShownModal!.Transform.LocalPosition.Y);
        Assert.Empty(m_Session.Errors);
    }

    [Fact]
    public void The_pause_button_takes_no_tap_while_the_page_slides_away()
    {
        Tap("Pause Button");
        Frames(30);
        Tap("Resume Button");
        Tap("Pause Button");
        Frames(30);

        Assert.Equal(1f, Time.TimeScale); // not stopped under a page that never comes
        Assert.False(PageShown);
        Assert.Empty(m_Session.Errors);
    }

    [Theory]
    [InlineData("Restart Button", false)]
    [InlineData("Home Button", true)]
    public void Leaving_through_the_pause_page_reloads_the_level_unpaused_straight_into_play_or_home(string button, bool home)
    {
        var controller = SceneObject.FindObjectOfType<LevelController>();
        Tap("Pause Button");
        Frames(30);

        Tap(button);
        Frames(5);

        Assert.NotSame(controller, SceneObject.FindObjectOfType<LevelController>());
        Assert.Equal("Level01", m_Session.ActiveScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PageShown); // the modal went with its scene and blocks nothing
        Assert.Equal(home, SceneObject.Find("Play Button") is not null);
        Assert.Equal(!home, SceneObject.Find("Pause Button") is not null);
        Assert.Empty(m_Session.Errors);
    }

    public void Dispose() => m_Session.Dispose();
}
