using System.Numerics;
using Norv.Engine.Raylib;

namespace Norv.Engine.Tests.Window;

/// <summary>The inspector in the real window: F1 and the clicks on its panels are its own, a click on a tree line selects.</summary>
public sealed class InspectorWindowTests
{
    [WindowFact]
    public void F1_and_clicks_on_the_panels_never_reach_the_game_and_a_click_on_a_tree_line_selects_its_object()
    {
        using var backend = new RaylibBackend("Norv inspector test", 900, 600);
        var input = new ScriptedInput();
        using var engine = new EngineInstance(backend.CreateEngineOptions(seed: 1) with { InputSource = input }).Start();
        var first = new SceneObject("First");
        _ = new SceneObject("Second");
        var inspector = Inspector.Install(backend, engine);
        var height = backend.Window.Height;
        engine.Step(0.016f);

        input.TapKey(Key.F1);
        engine.Step(0.016f);
        Assert.True(inspector.IsOpen);
        Assert.False(engine.Input.GetKeyDown(Key.F1));

        // Lines are the font size and 4 pixels apart, from half a line down: title, hint, the scene, then its objects.
        var size = MathF.Round(15f * Math.Clamp(height / 720f, 1f, 2f));
        var firstLine = (size * 0.5f) + (3 * (size + 4f)) + ((size + 4f) / 2f);
        input.Click(new Vector2(40f, height - firstLine));
        engine.Step(0.016f);
        Assert.False(engine.Input.GetMouseButtonDown(0));
        Assert.Empty(engine.Input.AllTouches);
        engine.Step(0.016f);
        Assert.Same(first, inspector.Selected);

        // Between the panels the game has the pointer.
        input.Click(new Vector2(backend.Window.Width / 2f, height / 2f));
        engine.Step(0.016f);
        Assert.True(engine.Input.GetMouseButtonDown(0));

        input.TapKey(Key.F1);
        engine.Step(0.016f);
        Assert.False(inspector.IsOpen);
        input.Click(new Vector2(40f, height - firstLine));
        engine.Step(0.016f);
        Assert.True(engine.Input.GetMouseButtonDown(0));
    }
}
