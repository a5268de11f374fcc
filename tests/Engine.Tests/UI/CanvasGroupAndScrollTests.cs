using System.Numerics;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class CanvasGroupAndScrollTests : UIFixture
{
    [Fact]
    public void NestedGroupsMultiplyAlphaUnlessAGroupIgnoresItsParents()
    {
        var canvas = CreateCanvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = CreateElement(canvas, Vector2.Zero, new Vector2(100f, 100f));
        var inner = panel.SceneObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var image = CreateElement(panel, Vector2.Zero, new Vector2(10f, 10f)).SceneObject.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.8f);

        Assert.Equal(0.2f, image.DrawColor.A, 5);

        inner.IgnoreParentGroups = true;
        Assert.Equal(0.4f, image.DrawColor.A, 5);

        inner.Enabled = false;
        Assert.Equal(0.4f, image.DrawColor.A, 5);
    }

    private (ScrollView View, RectTransform Content) CreateScrollView()
    {
        // A 200 x 200 viewport centred on the screen over a 200 x 1000 content column that starts at the top.
        var viewport = CreateElement(CreateCanvas(), Vector2.Zero, new Vector2(200f, 200f), "Viewport");
        viewport.SceneObject.AddComponent<Image>();
        var content = CreateElement(viewport, Vector2.Zero, Vector2.Zero, "Content");
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1000f));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = false;
        return (view, content);
    }

    [Fact]
    public void DraggingMovesTheContentWithinTheViewportAndReportsTheValueOncePerFrame()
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
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
        Assert.Single(values);

        // Further than the content reaches: it stops at the bottom edge.
        Pointer.SetPointer(new Vector2(540f, 2500f), primaryHeld: true);
        Engine.Step();
        Pointer.SetPointer(new Vector2(540f, 2500f), primaryHeld: false);
        Engine.Step();
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(2, values.Count);
        Engine.Step();
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void TheMouseWheelAndTheNormalizedPositionMoveTheContent()
    {
        var (view, content) = CreateScrollView();
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(new Vector2(0f, 800f), content.AnchoredPosition);

        Pointer.MovePointer(new Vector2(540f, 960f));
        Pointer.Scroll(2f);
        Engine.Step();

        Assert.Equal(80f / 800f, view.VerticalNormalizedPosition, 4);

        view.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Pointer.Scroll(2f);
        Engine.Step();
        Assert.Equal(80f / 800f, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void AButtonInsideAScrollViewClicksOnATapButNotWhenTheFingerDrags()
    {
        var (view, content) = CreateScrollView();
        var (button, _) = CreateButton(content, Vector2.Zero, new Vector2(200f, 100f));
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 100f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var onButton = new Vector2(540f, 1000f);

        Tap(onButton);
        Assert.Equal(1, clicks);

        Tap(onButton, onButton + new Vector2(0f, 60f));
        Assert.Equal(1, clicks);
        Assert.True(view.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void AMaskClipsPointersToTheViewport()
    {
        var (_, content) = CreateScrollView();
        var (button, _) = CreateButton(content, Vector2.Zero, new Vector2(200f, 100f));
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        // Placed below the visible area of the viewport (which ends at y = 860).
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(200f, 100f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(new Vector2(540f, 1060f - 350f));

        Assert.Equal(0, clicks);
    }
}
