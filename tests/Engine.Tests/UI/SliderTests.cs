/*
 * Checks a slider's value rules and its response to the pointer. CreateSlider builds one with a
 * known place and range, and the pointer tests move the scripted pointer and step the engine a
 * frame at a time, because input takes effect only during a step.
 */
using System.Numerics;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class SliderTests : UIFixture
{
    private Slider CreateSlider(float min = 0f, float max = 10f)
    {
        // 200 px wide, centred on the 1080 x 1920 screen: it spans x 440 to 640.
        var rect = CreateElement(CreateCanvas(), Vector2.Zero, new Vector2(200f, 40f), "Slider");
        rect.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.MaxValue = max;
        slider.MinValue = min;
        return slider;
    }

    [Fact]
    public void Values_are_kept_in_range_rounded_when_whole_and_reported_only_when_they_change()
    {
        var slider = CreateSlider();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The first 4.6 is reported and its repeat is not. 25 is clamped to 10, which is already
        // whole when rounding is switched on, so that adds no report. 0.46 of the range is 4.6 and
        // rounds to 5, and the final 2 is set silently.
        slider.Value = 4.6f;
        slider.Value = 4.6f;
        slider.Value = 25f;
        slider.WholeNumbers = true;
        slider.NormalizedValue = 0.46f;
        slider.SetValueWithoutNotify(2f);

        Assert.Equal([4.6f, 10f, 5f], values);
        Assert.Equal(2f, slider.Value);
        Assert.Equal(0.2f, slider.NormalizedValue, 5);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_slider_sets_the_value_from_the_pointer()
    {
        var slider = CreateSlider();

        // The pointer's share of the width becomes the share of the range: (490 - 440) / 200 =
        // 0.25, so 2.5. At x 600 it is 0.8, so 8.
        Pointer.SetPointer(new Vector2(490f, 960f), primaryHeld: true);
        Engine.Step();
        Assert.Equal(2.5f, slider.Value, 4);

        Pointer.SetPointer(new Vector2(600f, 960f), primaryHeld: true);
        Engine.Step();
        Assert.Equal(8f, slider.Value, 4);

        // Beyond the right end at 640 the drag still holds the slider and the value stops at the
        // maximum; releasing there keeps it.
        Pointer.SetPointer(new Vector2(900f, 960f), primaryHeld: true);
        Engine.Step();
        Pointer.SetPointer(new Vector2(900f, 960f), primaryHeld: false);
        Engine.Step();
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_pointers()
    {
        var slider = CreateSlider();
        slider.Interactable = false;
        // On an interactable slider this point would give 8.
        Tap(new Vector2(600f, 960f));
        Assert.Equal(0f, slider.Value);
    }
}
