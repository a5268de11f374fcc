/*
 * Drives canvas groups and scroll views through simulated pointer input and engine steps, then
 * reads back alpha, scroll position and click counts. CreateScrollView builds a vertical column
 * and CreatePager a horizontal row that settles on pages, and the tests work in screen pixels
 * around the centre (540, 960). Pointer changes take effect at the next Engine.Step, so each
 * gesture is a sequence of setting the pointer and stepping. StepUntilSettled then runs the easing
 * out before a resting position is compared.
 */
using System.Numerics;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class CanvasGroupAndScrollTests : UIFixture
{
    [Fact]
    public void Nested_groups_multiply_alpha_unless_a_group_ignores_its_parents()
    {
        var canvas = CreateCanvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = CreateElement(canvas, Vector2.Zero, new Vector2(100f, 100f));
        var inner = panel.SceneObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var image = CreateElement(panel, Vector2.Zero, new Vector2(10f, 10f)).SceneObject.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.8f);

        // The image's own alpha times both groups: 0.8 x 0.5 x 0.5 = 0.2. Ignoring the parents
        // drops the canvas group's factor, which leaves 0.8 x 0.5 = 0.4.
        Assert.Equal(0.2f, image.DrawColor.A, 5);

        inner.IgnoreParentGroups = true;
        Assert.Equal(0.4f, image.DrawColor.A, 5);

        // A disabled group loses its alpha and its ignore flag together, so the canvas group
        // counts again: still 0.4, but from the other factor.
        inner.Enabled = false;
        Assert.Equal(0.4f, image.DrawColor.A, 5);
    }

    private (ScrollView View, RectTransform Content) CreateScrollView()
    {
        // A 200 x 200 viewport centred on the screen over a 200 x 1000 content column that starts at the top.
        var viewport = CreateElement(CreateCanvas(), Vector2.Zero, new Vector2(200f, 200f), "Viewport");
        viewport.SceneObject.AddComponent<Image>();
        var content = CreateElement(viewport, Vector2.Zero, Vector2.Zero, "Content");
        // Anchored and pivoted at the top edge, so an anchored y of 0 shows the top (normalized 1)
        // and 800, the 1000 of content less the 200 of viewport, shows the bottom (normalized 0).
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1000f));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = false;
        return (view, content);
    }

    [Fact]
    public void Dragging_moves_the_content_within_the_viewport_and_reports_the_value_once_per_frame()
    {
        var (view, _) = CreateScrollView();
        var values = new List<Vector2>();
        view.OnValueChanged.AddListener(values.Add);
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        // Drag up by 400 px: the content moves up, showing half of what was hidden.
        Pointer.SetPointer(new Vector2(540f, 900f), primaryHeld: true);
        Engine.Step();
        Pointer.SetPointer(new Vector2(540f, 1300f), primaryHeld: true);
        Engine.Step();
        // 400 px of the 800 hidden is half. The pointer has left the viewport, whose top is y =
        // 1060, and the drag still counts.
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
        Assert.Single(values);

        // Further than the content reaches: it stops at the bottom edge.
        Pointer.SetPointer(new Vector2(540f, 2500f), primaryHeld: true);
        Engine.Step();
        Pointer.SetPointer(new Vector2(540f, 2500f), primaryHeld: false);
        Engine.Step();
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(2, values.Count);
        // An idle frame after the release must add no report, since the value has not changed.
        Engine.Step();
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void The_mouse_wheel_and_the_normalized_position_move_the_content()
    {
        var (view, content) = CreateScrollView();
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(new Vector2(0f, 800f), content.AnchoredPosition);

        Pointer.MovePointer(new Vector2(540f, 960f));
        Pointer.Scroll(2f);
        Engine.Step();

        // Scrolling by 2 moves the content 80 px back towards the top, and 80 of the 800 hidden
        // pixels is 0.1.
        Assert.Equal(80f / 800f, view.VerticalNormalizedPosition, 4);

        // A group that is not interactable makes the view ignore the wheel, so the position stays
        // where the first scroll left it.
        view.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Pointer.Scroll(2f);
        Engine.Step();
        Assert.Equal(80f / 800f, view.VerticalNormalizedPosition, 4);
    }

    /// <summary>A 200-wide viewport over a row of three 200-wide pages, scrolled by x only and settling on pages.</summary>
    private ScrollView CreatePager()
    {
        var viewport = CreateElement(CreateCanvas(), Vector2.Zero, new Vector2(200f, 200f), "Viewport");
        viewport.SceneObject.AddComponent<Image>();
        var content = CreateElement(viewport, Vector2.Zero, Vector2.Zero, "Row");
        // The 600-wide row hides 400 px behind the 200-wide viewport, so its three pages rest at
        // normalized x 0, 0.5 and 1.
        content.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600f, 200f));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        view.Vertical = false;
        view.SnapSections = 3;
        return view;
    }

    /// <summary>
    /// Steps until the easing ends. The cap of 600 frames turns a view that never settles into a
    /// failed assertion instead of a hanging test.
    /// </summary>
    private void StepUntilSettled(ScrollView view)
    {
        for (var i = 0; i < 600 && view.IsSnapping; i++)
        {
            Engine.Step();
        }

        Assert.False(view.IsSnapping);
    }

    /// <summary>
    /// In normalized terms a drag of -170 px gives 170 / 400 = 0.425, which is nearest to page 0.5.
    /// A drag of -30 gives 0.075, nearer to page 0, yet must turn the page because it is a swipe.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0.5f)] // a short swipe to the left still turns to the next page
    [InlineData(-5f, 0f)] // a nudge falls back
    [InlineData(-170f, 0.5f)] // dragged most of a page: settles on it
    [InlineData(-400f, 1f)] // dragged past two pages: the last one
    [InlineData(40f, 0f)] // towards the first page from the first page: stays there
    public void ALetGoPagerSettlesOnAPage(float dragX, float page)
    {
        var view = CreatePager();
        var values = new List<Vector2>();
        view.OnValueChanged.AddListener(values.Add);

        Tap(new Vector2(540f, 960f), new Vector2(540f + dragX, 960f));
        StepUntilSettled(view);

        Assert.Equal(page, view.HorizontalNormalizedPosition, 4);
        // Rows that end on page 0 skip this check: a drag against the first edge may report
        // nothing, and indexing the last item of an empty list throws.
        if (page > 0f)
        {
            Assert.Equal(page, values[^1].X, 4);
        }
    }

    [Fact]
    public void A_wheel_notch_turns_a_pager_one_page_and_a_finger_takes_over_from_the_easing()
    {
        var view = CreatePager();
        Pointer.MovePointer(new Vector2(540f, 960f));
        Pointer.Scroll(-1f);
        Engine.Step();
        StepUntilSettled(view);
        Assert.Equal(0.5f, view.HorizontalNormalizedPosition, 4);

        Pointer.Scroll(-1f);
        Engine.Step();
        // The second notch must still be easing here, otherwise the finger below would have
        // nothing to interrupt. The finger stays down to the end, so no new settling starts.
        Assert.True(view.IsSnapping);
        Pointer.SetPointer(new Vector2(540f, 960f), primaryHeld: true);
        Engine.Step();
        Pointer.SetPointer(new Vector2(560f, 960f), primaryHeld: true);
        Engine.Step();
        Assert.False(view.IsSnapping);
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(1, 0.5f)]
    [InlineData(7, 1f)] // past the last page: the last one
    [InlineData(-1, 0f)]
    public void A_pager_eases_onto_a_page_asked_for_by_number(int page, float settled)
    {
        var view = CreatePager();
        // Page -1 is clamped to page 0, so that row starts from 0.5. Starting at 0 would leave
        // nothing to ease, and the IsSnapping check below would fail.
        view.HorizontalNormalizedPosition = page < 0 ? 0.5f : 0f;

        view.SnapToPage(page);
        Engine.Step();
        Assert.True(view.IsSnapping);
        StepUntilSettled(view);

        Assert.Equal(settled, view.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_button_inside_a_scroll_view_clicks_on_a_tap_but_not_when_the_finger_drags()
    {
        var (view, content) = CreateScrollView();
        var (button, _) = CreateButton(content, Vector2.Zero, new Vector2(200f, 100f));
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        // Pinned to the top of the content, the button spans y 960 to 1060, which puts the tap
        // point at y = 1000 inside it.
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 100f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var onButton = new Vector2(540f, 1000f);

        Tap(onButton);
        Assert.Equal(1, clicks);

        // The same press followed by a 60 px drag goes to the scroll view: the content moves and
        // the click count stays at 1.
        Tap(onButton, onButton + new Vector2(0f, 60f));
        Assert.Equal(1, clicks);
        Assert.True(view.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void A_mask_clips_pointers_to_the_viewport()
    {
        var (_, content) = CreateScrollView();
        var (button, _) = CreateButton(content, Vector2.Zero, new Vector2(200f, 100f));
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        // Placed below the visible area of the viewport (which ends at y = 860).
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(200f, 100f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button spans y 660 to 760, so y = 710 hits its middle. Clipping at the viewport's
        // lower edge is what has to stop the click.
        Tap(new Vector2(540f, 1060f - 350f));

        Assert.Equal(0, clicks);
    }
}
