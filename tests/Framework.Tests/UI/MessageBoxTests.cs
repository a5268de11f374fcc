/*
 * Follows a MessageBox through showing, closing by timer or button, and hiding, with real tweens
 * and stepped time. MakeBox builds the hierarchy inactive and fills the fields that the tests
 * read, so each test calls it first; the switch events reach Journal as "in" and "out". The
 * moments at which the tests look follow from the slowest switch-in (0.4 s), the show duration (1
 * s) and the slowest switch-out (0.3 s).
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Engine.UI;
using Norv.Framework.UI;
using Norv.Framework.UI.ActionsAndEvents;

namespace Norv.Framework.Tests.UI;

public sealed class MessageBoxTests : UITestBase
{
    private Button m_Close = null!;
    private RichTextLabel m_Title = null!;
    private RichTextLabel m_Message = null!;
    private RectTransform m_Box = null!;

    /// <summary>An inactive box with two switch-in animations (0.2 s, 0.4 s), two switch-out ones (0.2 s, 0.3 s) and a close button.</summary>
    private MessageBox MakeBox()
    {
        var root = Make("Message Box", active: false);
        // Show takes a 2D position, so a depth of 7 reveals whether z is kept: the first test
        // expects the box at (3, 4, 7).
        root.Transform.Position = new Vector3(0f, 0f, 7f);
        m_Box = Make("Box", root).AddComponent<RectTransform>();
        m_Title = Make("Title", m_Box.SceneObject).AddComponent<RichTextLabel>();
        m_Message = Make("Message", m_Box.SceneObject).AddComponent<RichTextLabel>();
        m_Close = Make("Close", m_Box.SceneObject).AddComponent<Button>();
        var closeEvent = m_Close.SceneObject.AddComponent<NormalButtonEvent>().With("m_Button", m_Close);
        var box = root.AddComponent<MessageBox>()
            .With("m_Box", m_Box)
            .With("m_Title", m_Title)
            .With("m_Message", m_Message)
            .With("m_ButtonEvents", new BaseButtonEvent?[] { closeEvent })
            .With("m_SwithInAnimations", new TweenAnimation?[] { Animation(root, 0.2f), Animation(root, 0.4f) })
            .With("m_SwithOutAnimations", new TweenAnimation?[] { Animation(root, 0.2f), Animation(root, 0.3f) })
            .With("m_ShowDuration", 1f);
        box.OnSwitchIn.AddListener(() => Journal.Add("in"));
        box.OnSwitchOut.AddListener(() => Journal.Add("out"));
        return box;
    }

    private static TweenAnimation Animation(SceneObject root, float duration)
    {
        // Each animation sits on a child of its own, so the scale tweens do not compete for one
        // transform.
        var animation = Make("Animation", root).AddComponent<TweenAnimation>();
        animation.AnimationType = TweenAnimationType.Scale;
        animation.EndValue = new Vector3(2f);
        animation.Duration = duration;
        animation.AutoPlay = false;
        // The same tweens run again on later shows and hides, so they must survive their first
        // completion.
        animation.AutoKill = false;
        return animation;
    }

    [Fact]
    public void Shows_at_the_position_closes_after_the_duration_following_the_last_switch_in_and_hides_after_the_last_switch_out()
    {
        var box = MakeBox();
        box.Show(new Vector2(3f, 4f), "Bought!");

        Assert.True(box.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3f, 4f, 7f), m_Box.Transform.Position);
        Assert.Equal("Bought!", m_Message.Text);
        Assert.True(m_Message.SceneObject.ActiveSelf);
        // No title was passed, so its object is switched off while the message stays visible.
        Assert.False(m_Title.SceneObject.ActiveSelf);
        Assert.Equal(["in"], Journal);

        // The second switch-in completes at 0.4 s: the close comes one second later, not one after the first.
        RunSeconds(1.3f);
        Assert.Equal(["in"], Journal);
        // 1.5 s have now passed, beyond the due time of 0.4 + 1 = 1.4 s.
        RunSeconds(0.2f);
        Assert.Equal(["in", "out"], Journal);

        // Still there until the slower switch-out (0.3 s) completes.
        RunSeconds(0.1f);
        Assert.True(box.SceneObject.ActiveSelf);
        // Hiding began near 1.4 s and its slower tween ends near 1.7 s, so the box is still active
        // at 1.6 s and gone by 1.8 s.
        RunSeconds(0.2f);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Equal(["in", "out"], Journal);
    }

    [Fact]
    public void A_show_during_hiding_ends_shown_and_a_button_closes_once()
    {
        var box = MakeBox();
        box.Show(Vector2.Zero, "Not enough coins", "Shop");
        Assert.True(m_Title.SceneObject.ActiveSelf);
        // Past the 0.4 s switch-in but well before the timed close, so the click below is what
        // closes the box.
        RunSeconds(0.5f);

        m_Close.Click();
        Engine.Step(Frame);
        box.Show(Vector2.Zero, "Bought!");
        // 0.6 s covers both the rest of the 0.3 s hide and the new 0.4 s switch-in. If the
        // interrupted hide still ran to its end, the box would be inactive here.
        RunSeconds(0.6f);
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.Equal(["in", "out", "in"], Journal);

        // A close while showing: the finishing show schedules nothing, so the box hides once and stays hidden.
        box.Show(Vector2.Zero, "Bought!");
        Engine.Step(Frame);
        m_Close.Click();
        // Three seconds exceed every pending show duration, so a timed close left over from an
        // earlier show would have logged a second "out" by now.
        RunSeconds(3f);
        Assert.Equal(["in", "out", "in", "in", "out"], Journal);
        Assert.False(box.SceneObject.ActiveSelf);

        // Put away, the buttons no longer reach it.
        m_Close.Click();
        Assert.Equal(5, Journal.Count);
    }
}
