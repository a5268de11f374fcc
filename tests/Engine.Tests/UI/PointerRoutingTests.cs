/*
 * Follows pointer input from the simulated device to the element that receives it, and on to
 * clicks, tints and what gameplay may see. Tests place buttons of 200 x 200 on the screen centre,
 * then press at s_Inside or s_Outside, either through Tap or by setting the pointer and stepping
 * the engine frame by frame. Input is the view gameplay gets, while Engine.Input.AllTouches also
 * holds the touches the UI has claimed. One test uses weak references to check that a held finger
 * does not keep a destroyed canvas alive.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class PointerRoutingTests : UIFixture
{
    // The button covers the screen rectangle (440, 860) .. (640, 1060).
    private static readonly Vector2 s_Inside = new(540f, 960f);
    private static readonly Vector2 s_Outside = new(100f, 100f);

    [Fact]
    public void A_press_and_release_inside_clicks_once()
    {
        var (button, _) = CreateButton(CreateCanvas(), Vector2.Zero, new Vector2(200f, 200f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The release lies 5 px away on both axes but is still on the button, so a slightly shaky
        // tap counts as a click.
        Tap(s_Inside, s_Inside + new Vector2(5f, 5f));

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false)] // pressed inside, lifted outside
    [InlineData(false, true)] // pressed outside, lifted inside
    public void APressOrReleaseOutsideDoesNotClick(bool pressInside, bool releaseInside)
    {
        var (button, _) = CreateButton(CreateCanvas(), Vector2.Zero, new Vector2(200f, 200f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(pressInside ? s_Inside : s_Outside, releaseInside ? s_Inside : s_Outside);

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(true, true, 0)] // an overlay that blocks raycasts swallows the tap
    [InlineData(false, true, 1)] // an overlay that lets raycasts through does not
    [InlineData(true, false, 1)] // a disabled overlay canvas is not there
    public void AnOverlayCanvasGroupBlocksOnlyWhenItBlocksRaycasts(bool blocksRaycasts, bool overlayEnabled, int expectedClicks)
    {
        var (button, _) = CreateButton(CreateCanvas(), Vector2.Zero, new Vector2(200f, 200f));
        var overlayCanvas = CreateCanvas(sortingOrder: 5, name: "Overlay");
        var overlay = CreateElement(overlayCanvas, Vector2.Zero, new Vector2(1080f, 1920f), "Blocker");
        // The blocker is fully transparent and covers the whole 1080 x 1920 screen above the
        // button, so the first row also shows that an invisible image catches the pointer.
        overlay.SceneObject.AddComponent<Image>().Color = Color.Clear;
        overlayCanvas.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = blocksRaycasts;
        overlayCanvas.SceneObject.SetActive(overlayEnabled);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(s_Inside);

        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>
    /// The finger stays down while its target is destroyed, so press state carried from frame to
    /// frame has to drop the canvas. Creation and destruction sit in helpers, which leaves this
    /// method with just a weak reference.
    /// </summary>
    [Fact]
    public void A_finger_held_while_the_pressed_canvas_is_destroyed_keeps_nothing_of_it()
    {
        var canvas = PressedCanvas();
        Pointer.SetPointer(s_Inside, primaryHeld: true);
        Engine.Step();

        DestroyCanvas(canvas);
        Engine.Step();
        Engine.Step(); // still held

        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(canvas.TryGetTarget(out _), "the destroyed canvas is still reachable through the held finger");
    }

    // Not inlined, so that no local of the test's frame holds the canvas.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Canvas> PressedCanvas()
    {
        var canvas = CreateCanvas();
        CreateButton(canvas, Vector2.Zero, new Vector2(200f, 200f));
        return new WeakReference<Canvas>(canvas);
    }

    /// <summary>
    /// Not inlined either, because the strong reference in target must be gone with this frame
    /// before the collection runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyCanvas(WeakReference<Canvas> canvas)
    {
        Assert.True(canvas.TryGetTarget(out var target));
        EngineObject.Destroy(target.SceneObject);
    }

    [Fact]
    public void A_non_interactable_group_above_the_button_stops_clicks_but_still_catches_the_pointer()
    {
        var canvas = CreateCanvas();
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var (button, _) = CreateButton(canvas, Vector2.Zero, new Vector2(200f, 200f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Switching off interaction is not the same as letting raycasts through: the button
        // refuses the click, yet the point still counts as over the UI.
        group.Interactable = false;
        Tap(s_Inside);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable);
        Assert.True(UI.IsPointerOverUI(s_Inside));

        group.Interactable = true;
        Tap(s_Inside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_pointer_by_canvas_order_then_sibling_order()
    {
        var low = CreateButton(CreateCanvas(sortingOrder: 0, name: "Low"), Vector2.Zero, new Vector2(200f, 200f)).Button;
        var highCanvas = CreateCanvas(sortingOrder: 1, name: "High");
        var under = CreateButton(highCanvas, Vector2.Zero, new Vector2(200f, 200f)).Button;
        var over = CreateButton(highCanvas, Vector2.Zero, new Vector2(200f, 200f)).Button;
        var hits = new List<Button>();
        // The loop variable is a fresh one per iteration, so each listener records its own button.
        foreach (var b in new[] { low, under, over })
        {
            b.OnClick.AddListener(() => hits.Add(b));
        }

        Tap(s_Inside);
        over.SceneObject.SetActive(false);
        Tap(s_Inside);
        // Sorting order -1 puts the whole High canvas below Low at 0, so low takes the third tap.
        highCanvas.SortingOrder = -1;
        Tap(s_Inside);
        // High has the larger sorting order again, but the render mode is compared first: Low as
        // an overlay wins over High as a camera canvas.
        highCanvas.SortingOrder = 1;
        low.SceneObject.GetComponentInParent<Canvas>()!.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        highCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera; // overlays lie over camera canvases
        Tap(s_Inside);

        // One entry per tap, in order: the later sibling, the earlier one once the later is
        // inactive, then low twice. A tap that reached two buttons would add an extra entry.
        Assert.Equal([over, under, low, low], hits);
    }

    [Fact]
    public void A_press_that_begins_on_the_UI_belongs_to_the_UI_until_it_ends()
    {
        CreateButton(CreateCanvas(), Vector2.Zero, new Vector2(200f, 200f));

        // Pressed on the button, dragged off it and lifted: gameplay sees none of it, the UI sees all of it.
        Pointer.SetPointer(s_Inside, primaryHeld: true);
        Engine.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.GetMouseButtonDown(0) || Input.GetMouseButton(0));
        Assert.True(UI.IsFingerOnUI(0));
        Assert.Equal(TouchPhase.Began, Engine.Input.AllTouches[0].Phase);

        // The finger is now off the button, but ownership was decided when the press began, so
        // gameplay still sees no touch.
        Pointer.SetPointer(s_Outside, primaryHeld: true);
        Engine.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.True(UI.IsPointerOverUI(s_Inside) && UI.IsFingerOnUI(0));

        // The release must be hidden from gameplay as well, or it would see a button going up that
        // never went down.
        Pointer.SetPointer(s_Outside, primaryHeld: false);
        Engine.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Engine.Input.AllTouches[0].Phase);

        // A press that begins off the UI is gameplay's, even when it moves over the button.
        Pointer.SetPointer(s_Outside, primaryHeld: true);
        Engine.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        // The reverse case: crossing the button in mid-press does not hand the touch over to the
        // UI.
        Pointer.SetPointer(s_Inside, primaryHeld: true);
        Engine.Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.False(UI.IsFingerOnUI(0));
    }

    [Theory]
    [InlineData(false)] // a fast click: press and release between two frames
    [InlineData(true)] // the same click while the pointer was elsewhere a frame before
    public void AClickWhosePressAndReleaseFallInOneFrameClicksTheButton(bool movedFirst)
    {
        var (button, _) = CreateButton(CreateCanvas(), Vector2.Zero, new Vector2(200f, 200f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        if (movedFirst)
        {
            Pointer.MovePointer(s_Outside);
            Engine.Step();
        }

        // Press and release arrive before a single step. The further steps would expose a repeated
        // click or a touch that never ends.
        Pointer.Click(s_Inside);
        Engine.Step();
        Engine.Step();
        Engine.Step();

        Assert.Equal(1, clicks);
        Assert.Empty(Engine.Input.AllTouches);
    }

    [Fact]
    public void Button_tints_follow_hover_press_and_interactable()
    {
        var (button, image) = CreateButton(CreateCanvas(), Vector2.Zero, new Vector2(200f, 200f));
        // Without a fade the tint reaches its target in one step, so exact colours can be
        // compared.
        button.Colors = ButtonColors.Default.WithFadeDuration(0f);

        Pointer.MovePointer(s_Inside);
        Engine.Step();
        Assert.Equal(button.Colors.Highlighted, image.TintColor);

        Pointer.SetPointer(s_Inside, primaryHeld: true);
        Engine.Step();
        Assert.Equal(button.Colors.Pressed, image.TintColor);

        // The pointer is still held on the button, so this also shows that the disabled tint takes
        // precedence over the pressed one.
        button.Interactable = false;
        Engine.Step();
        Assert.Equal(button.Colors.Disabled, image.TintColor);
        // The tint's alpha has to reach the colour that is drawn, so a disabled button can fade as
        // well as change hue.
        Assert.Equal(button.Colors.Disabled.A, image.DrawColor.A);
    }
}
