using System.Numerics;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

/// <summary>A fresh engine with a scripted pointer and helpers that build canvases and elements.</summary>
public abstract class UIFixture : EngineFixture
{
    protected UIFixture()
    {
        Engine.Input.Source = Pointer;
    }

    protected ScriptedInput Pointer { get; } = new();

    protected UISystem UI => UISystem.Of(Engine);

    /// <summary>A screen canvas in constant pixel size: one canvas unit is one pixel of the 1080 x 1920 screen.</summary>
    protected Canvas CreateCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    protected static RectTransform CreateElement(Component parent, Vector2 anchoredPosition, Vector2 size, string name = "Element")
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = so.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), anchoredPosition, size);
        return rect;
    }

    protected static (Button Button, Image Image) CreateButton(Component parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rect = CreateElement(parent, anchoredPosition, size, "Button");
        var image = rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        return (button, image);
    }

    /// <summary>Presses at <paramref name="press"/>, moves to <paramref name="release"/> and lifts there, a frame each.</summary>
    protected void Tap(Vector2 press, Vector2? release = null)
    {
        Pointer.SetPointer(press, primaryHeld: true);
        Engine.Step();
        var end = release ?? press;
        if (end != press)
        {
            Pointer.SetPointer(end, primaryHeld: true);
            Engine.Step();
        }

        Pointer.SetPointer(end, primaryHeld: false);
        Engine.Step();
    }
}
