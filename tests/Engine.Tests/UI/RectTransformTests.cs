/*
 * Checks how anchors, pivot, offsets and canvas scale turn into rectangles, mostly by comparing
 * WorldRect with values worked out by hand. The y axis points up, and the default screen is 1080 x
 * 1920 with its centre at (540, 960). Sizes and offsets are in canvas units, which ScaleFactor
 * converts to screen pixels. Tests that resize the window after layout, or need a clone's final
 * rectangle, call UI.Layout themselves instead of stepping a frame.
 */
using System.Numerics;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class RectTransformTests : UIFixture
{
    // Parent: 200 x 100 centred at the screen point (500, 500).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 20f, 10f, 490f, 495f, 20f, 10f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 5f, 5f, 20f, 10f, 405f, 455f, 20f, 10f)] // bottom-left corner, pivot bottom-left
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 20f, 10f, 575f, 535f, 20f, 10f)] // top-right corner, pivot top-right
    [InlineData(1f, 1f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 20f, 10f, 590f, 545f, 20f, 10f)] // top-right anchor, centred pivot
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 400f, 450f, 200f, 100f)] // stretched over the parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 410f, 455f, 180f, 90f)] // stretched with 10 / 5 insets
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 30f, 400f, 450f, 200f, 30f)] // bottom bar across the width
    [InlineData(0f, 0.5f, 0f, 0.5f, 0f, 0.5f, 10f, 0f, 40f, 40f, 410f, 480f, 40f, 40f)] // left edge, vertically centred
    public void RectFollowsAnchorsPivotAndOffsets(
        float anchorMinX, float anchorMinY, float anchorMaxX, float anchorMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float expectX, float expectY, float expectW, float expectH)
    {
        var canvas = CreateCanvas();
        // Positions count from the canvas centre, hence the subtraction. The parent then spans x
        // 400 to 600 and y 450 to 550.
        var parent = CreateElement(canvas, new Vector2(500f, 500f) - new Vector2(540f, 960f), new Vector2(200f, 100f), "Parent");
        var child = CreateElement(parent, Vector2.Zero, Vector2.Zero, "Child");

        // Example from the row with 10 / 5 insets: the anchors span the parent's 200 x 100, the
        // size adds (-20, -10) to give 180 x 90, and centring that on (500, 500) starts it at
        // (410, 455).
        child.Set(new Vector2(anchorMinX, anchorMinY), new Vector2(anchorMaxX, anchorMaxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        Assert.Equal(new Rect(expectX, expectY, expectW, expectH), child.WorldRect);
        // The local rectangle is measured from the pivot: a centred pivot on a 20 x 10 element
        // gives (-10, -5).
        Assert.Equal(new Rect(-pivotX * expectW, -pivotY * expectH, expectW, expectH), child.Rect);
    }

    [Fact]
    public void Offsets_and_anchored_position_describe_the_same_rect()
    {
        var canvas = CreateCanvas();
        var rect = CreateElement(canvas, Vector2.Zero, new Vector2(10f, 10f));

        rect.Stretch(new Vector2(10f, 20f), new Vector2(-30f, -40f));

        Assert.Equal(new Vector2(10f, 20f), rect.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rect.OffsetMax);
        // The insets add up per axis: 10 + 30 = 40 off the width and 20 + 40 = 60 off the height.
        Assert.Equal(new Rect(10f, 20f, 1080f - 40f, 1920f - 60f), rect.WorldRect);
    }

    [Fact]
    public void A_local_position_set_from_outside_becomes_the_anchored_position()
    {
        var canvas = CreateCanvas();
        var rect = CreateElement(canvas, Vector2.Zero, new Vector2(10f, 10f));
        rect.AnchorMin = rect.AnchorMax = Vector2.One;

        rect.Transform.LocalPosition = new Vector3(100f, 50f, 0f); // a tween or a page slide moves the transform

        // The local position counts from the canvas centre and the anchored one from the top-right
        // anchor, which lies (540, 960) away. That gives (-440, -910).
        Assert.Equal(new Vector2(100f - 540f, 50f - 960f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_screen_canvas_scales_from_the_reference_resolution_and_keeps_corners_on_resize()
    {
        var window = (NullWindow)Engine.Window;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        var corner = CreateElement(canvas, new Vector2(-10f, -10f), new Vector2(20f, 20f));
        corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10f, -10f), new Vector2(20f, 20f));

        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(540f, 960f), canvas.RectTransform.Size);
        // At scale 2 the 10-unit inset is 20 px and the 20-unit size is 40 px, so the element runs
        // from 1020 to 1060 on x.
        Assert.Equal(new Rect(1080f - 60f, 1920f - 60f, 40f, 40f), corner.WorldRect);

        window.Width = 540;
        window.Height = 960;
        // Lays the canvas out again for the new window size. The scale drops to 1 and the inset to
        // 10 px, still measured from the top-right corner.
        UI.Layout();

        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new Rect(540f - 30f, 960f - 30f, 20f, 20f), corner.WorldRect);
    }

    /// <summary>
    /// The candidates are width / 1080 and height / 1920. For 800 x 600 they are 0.7407 and 0.3125:
    /// Shrink takes the smaller and Expand the larger. The blend is geometric, so halfway between 2
    /// and 1 is the square root of 2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(2160, 1920, CanvasScreenMatch.WidthOrHeight, 0f, 2f)]
    [InlineData(2160, 1920, CanvasScreenMatch.WidthOrHeight, 1f, 1f)]
    [InlineData(2160, 1920, CanvasScreenMatch.WidthOrHeight, 0.5f, 1.4142135f)]
    [InlineData(2160, 1920, CanvasScreenMatch.Shrink, 0f, 1f)] // landscape: the height decides
    [InlineData(405, 1920, CanvasScreenMatch.Shrink, 0f, 0.375f)] // narrow: the width decides
    [InlineData(800, 600, CanvasScreenMatch.Shrink, 0f, 0.3125f)]
    [InlineData(800, 600, CanvasScreenMatch.Expand, 0f, 0.7407407f)]
    public void ScaleWithScreenSizeMatchesTheShorterSideTheLongerOrAnAuthoredBlend(int width, int height, CanvasScreenMatch screenMatch, float match, float expected)
    {
        var window = (NullWindow)Engine.Window;
        window.Width = width;
        window.Height = height;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.ScreenMatch = screenMatch;
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 5);
    }

    [Fact]
    public void Clones_keep_the_placement_they_are_given()
    {
        var canvas = CreateCanvas();
        var template = SceneObject.CreateTemplate("Coin");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(20f, 20f);

        var atPoint = ObjectCloner.Clone(template, new Vector3(300f, 400f, 0f), Quaternion.Identity);
        // The position given is a world position even under a parent, so the canvas's own
        // placement must not be added to it.
        var underCanvas = ObjectCloner.Clone(template, new Vector3(300f, 400f, 0f), Quaternion.Identity, canvas.Transform);

        Assert.Equal(new Vector3(300f, 400f, 0f), atPoint.Transform.Position);
        Assert.Equal(new Vector3(300f, 400f, 0f), underCanvas.Transform.Position);
        // Layout recomputes the rectangle from anchors and offsets, so the clone's anchored
        // position must already match. The 20 x 20 rectangle is centred on (300, 400) and starts
        // at (290, 390).
        UI.Layout();
        Assert.Equal(new Rect(290f, 390f, 20f, 20f), underCanvas.GetComponent<RectTransform>()!.WorldRect);
    }
}
