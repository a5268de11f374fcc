/*
 * Checks that AnimationButtonEvent passes a button's click on only while its tween is not playing
 * and the event is enabled, and that the select actions write their selected and deselected values
 * to their targets. The first test assembles button, tween and event on an inactive object and
 * activates it before clicking. The second calls the actions directly and needs no engine steps.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Engine.UI;
using Norv.Framework.UI.ActionsAndEvents;

namespace Norv.Framework.Tests.UI;

public sealed class ButtonEventTests : UITestBase
{
    [Fact]
    public void Animation_button_passes_clicks_unless_its_tween_is_playing()
    {
        var owner = Make("Play", active: false);
        var button = owner.AddComponent<Button>();
        var bounce = owner.AddComponent<TweenAnimation>();
        bounce.AnimationType = TweenAnimationType.Scale;
        bounce.EndValue = new Vector3(1.2f);
        bounce.Duration = 0.3f;
        bounce.AutoPlay = false;
        var events = owner.AddComponent<AnimationButtonEvent>().With("m_Button", button).With("m_Animation", bounce);
        events.OnClick.AddListener(() => Journal.Add("click"));
        owner.SetActive(true);

        button.Click();
        // Starts the 0.3 s tween with no time passing before the next click, so that click falls
        // while the tween plays and is dropped.
        bounce.Tween.Restart();
        button.Click();
        Assert.Equal(["click"], Journal);

        // Finished and killed (auto-kill): clicks pass again.
        RunSeconds(0.4f);
        Assert.True(bounce.Tween.IsNone);
        button.Click();
        Assert.Equal(["click", "click"], Journal);

        // Disabled: the button's click no longer reaches the event.
        events.Enabled = false;
        button.Click();
        Assert.Equal(2, Journal.Count);
    }

    [Fact]
    public void Selection_actions_apply_their_entries_and_scales_in_order()
    {
        var label = Make("Label").AddComponent<TextLabel>();
        var image = label.SceneObject.AddComponent<Image>();
        var colour = Make("Colour").AddComponent<ColorSwitchSelectAction>().With("m_SwitchInfos", new[]
        {
            Authoring.Record<ColorSwitchInfo>(("m_Graphic", image), ("m_SelectedColor", Color.Red), ("m_DeselectedColor", Color.Black)),
        });
        var text = Make("Text").AddComponent<TextSwitchSelectAction>().With("m_SwitchInfos", new[]
        {
            Authoring.Record<TextSwitchInfo>(("m_Text", label), ("m_SelectedText", "ON"), ("m_DeselectedText", "off")),
        });
        var scale = Make("Scale").AddComponent<ScaleSelectAction>()
            .With("m_SelectScale", new Vector3(1.1f))
            .With("m_DeselectScale", Vector3.One);
        var tab = Make("Tab").AddComponent<RectTransform>();

        // The colour and text actions find their targets in m_SwitchInfos, even though the text
        // action is also passed the tab. The scale action has no entries and changes the transform
        // it is passed.
        colour.Select();
        text.Select(tab);
        scale.Select(tab);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal("ON", label.Text);
        Assert.Equal(new Vector3(1.1f), tab.Transform.LocalScale);

        // Deselecting writes the authored deselected values: black, "off" and a scale of 1.
        colour.Deselect();
        text.Deselect(tab);
        scale.Deselect(tab);
        Assert.Equal(Color.Black, image.Color);
        Assert.Equal("off", label.Text);
        Assert.Equal(Vector3.One, tab.Transform.LocalScale);
    }
}
