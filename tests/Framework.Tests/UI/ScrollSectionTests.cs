/*
 * Covers the parts that react to a scroll position: the detector that turns it into a section
 * index, the handlers that scale on focus, the page dots and the background mover. Tests feed
 * normalized positions straight into Evaluate or OnScroll, so no scroll view and no engine steps
 * are needed. The detector keeps the last section between calls, which makes the order of the
 * calls part of each scenario. Section changes are recorded in the inherited Journal.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.UI.ScrollManaging;

namespace Norv.Framework.Tests.UI;

public sealed class ScrollSectionTests : UITestBase
{
    /// <summary>
    /// A border belongs to the section before it: with four sections 0.25 is still section 0 and
    /// 0.26 is section 1. Positions outside 0 to 1, as when a scroll overshoots, are held to the
    /// first or last section.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 3)]
    [InlineData(-0.5f, 0)]
    [InlineData(1.5f, 3)]
    public void Four_sections_split_the_range_evenly(float position, int section) =>
        Assert.Equal(section, ScrollSectionDetector.SectionIndex(position, 4));

    [Fact]
    public void Crossing_into_another_section_raises_once_and_focuses_its_handler_while_unfocusing_the_rest()
    {
        var handlers = new ScrollSectionScaleAction[4];
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i] = Make($"Chapter{i}").AddComponent<ScrollSectionScaleAction>();
        }

        // The number of handlers sets the number of sections, so the null entry still counts and
        // the horizontal count is 4 by 1.
        var detector = Make("Detector").AddComponent<ScrollSectionDetector>()
            .With("m_ChooseHandlers", new IScrollSectionFocusHandler?[] { handlers[0], handlers[1], null, handlers[3] });
        detector.OnChangeSection.AddListener(index => Journal.Add($"section {index.X} {index.Y}"));
        Assert.Equal(new Vector2Int(4, 1), detector.SectionCount);

        detector.Evaluate(new Vector2(0.1f, 0f));
        // Both 0.1 and 0.2 lie in section 0, so only the first call raises the event; the first
        // evaluation counts as a change.
        detector.Evaluate(new Vector2(0.2f, 0f));
        Assert.Equal(["section 0 0"], Journal);
        Assert.Equal(new Vector3(1.2f), handlers[0].Transform.LocalScale);

        detector.Evaluate(new Vector2(0.3f, 0f));
        detector.Evaluate(new Vector2(0.45f, 0f));
        // 0.3 and 0.45 both fall in section 1, which again gives one event. Focus scales a handler
        // to 1.2 and unfocus returns it to 1.
        Assert.Equal(["section 0 0", "section 1 0"], Journal);
        Assert.Equal(new Vector3(1.2f), handlers[1].Transform.LocalScale);
        Assert.Equal(Vector3.One, handlers[0].Transform.LocalScale);
        Assert.Equal(Vector3.One, handlers[3].Transform.LocalScale);

        // A section without a handler focuses nothing but still unfocuses the others.
        detector.Evaluate(new Vector2(0.6f, 0f));
        Assert.Equal("section 2 0", Journal[^1]);
        Assert.Equal(Vector3.One, handlers[1].Transform.LocalScale);
    }

    [Fact]
    public void Vertical_detection_reports_the_first_x_change_but_focuses_only_on_y_changes()
    {
        var handler = Make("Only").AddComponent<ScrollSectionScaleAction>();
        // A scale of 5 is a marker that neither focus (1.2) nor unfocus (1) would leave behind, so
        // it shows whether the handler was called at all.
        handler.Transform.LocalScale = new Vector3(5f);
        var detector = Make("Detector").AddComponent<ScrollSectionDetector>()
            .With("m_ChooseHandlers", new IScrollSectionFocusHandler?[] { handler, Make("Other").AddComponent<ScrollSectionScaleAction>() })
            .With("m_DetectDirection", DetectDirection.Vertical);
        detector.OnChangeSection.AddListener(index => Journal.Add($"section {index.X} {index.Y}"));

        detector.Evaluate(Vector2.Zero);
        Assert.Equal(["section 0 0"], Journal);
        // The event was raised, yet the marker is intact: starting in y section 0 calls no
        // handler.
        Assert.Equal(new Vector3(5f), handler.Transform.LocalScale);

        detector.Evaluate(new Vector2(0f, 0.9f));
        Assert.Equal(["section 0 0", "section 0 1"], Journal);
        // With two sections a y of 0.9 lies in section 1, so handler 0 is unfocused and its marker
        // gives way to 1.
        Assert.Equal(Vector3.One, handler.Transform.LocalScale);
    }

    [Fact]
    public void Page_dots_light_the_focused_section()
    {
        var detector = Make("Detector").AddComponent<ScrollSectionDetector>()
            .With("m_ChooseHandlers", new IScrollSectionFocusHandler?[] { Make("A").AddComponent<ScrollSectionScaleAction>(), Make("B").AddComponent<ScrollSectionScaleAction>() });
        var dots = new Graphic?[] { Make("Dot0").AddComponent<Image>(), Make("Dot1").AddComponent<Image>() };
        var on = new Color(1f, 0.7f, 0.1f);
        var off = new Color(1f, 1f, 1f, 0.3f);
        var indicator = Make("Dots").AddComponent<ScrollSectionIndicator>()
            .With("m_Detector", detector).With("m_Dots", dots).With("m_FocusColor", on).With("m_UnfocusColor", off);
        // Enabled again now that it is wired, as a loaded screen would enable it.
        indicator.Enabled = false;
        indicator.Enabled = true;

        detector.Evaluate(new Vector2(0.1f, 0f));
        // Each section change recolours both dots, so the one left behind must return to the
        // unfocused colour.
        Assert.Equal([on, off], dots.Select(d => d!.Color));

        detector.Evaluate(new Vector2(0.9f, 0f));
        Assert.Equal([off, on], dots.Select(d => d!.Color));
    }

    [Fact]
    public void Mover_follows_scroll_changes_by_its_ratio_from_the_first_known_position()
    {
        var background = Make("Background");
        var mover = Make("Mover").AddComponent<ScrollRectTransformMover>()
            .With("m_Movable", background.Transform)
            .With("m_MoveRatio", new Vector2(0.5f, 0f));

        // The first call only sets the reference position; moving by the full 0.2 would make the
        // background jump when a screen opens.
        mover.OnScroll(new Vector2(0.2f, 0.2f));
        Assert.Equal(Vector3.Zero, background.Transform.Position);
        mover.OnScroll(new Vector2(0.6f, 0.9f));
        mover.OnScroll(new Vector2(1f, 0.1f));
        // Each later call adds its change times the ratio: (0.6 - 0.2) × 0.5 + (1 - 0.6) × 0.5 =
        // 0.4. The y ratio of 0 cancels the vertical changes.
        Assert.Equal(new Vector3(0.4f, 0f, 0f), background.Transform.Position);
    }
}
