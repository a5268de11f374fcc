using Norv.Engine;
using Norv.Engine.UI;
using Norv.Velmora.Launcher;

namespace Norv.Velmora.Tests.UI;

public sealed class TestCanvasTests : IDisposable
{
    private readonly ScriptedInput m_Pointer = new();
    private readonly EngineInstance m_Engine;

    public TestCanvasTests() => m_Engine = new EngineInstance(new EngineOptions { Seed = 1, InputSource = m_Pointer }).Start();

    public void Dispose() => m_Engine.Dispose();

    [Fact]
    public void The_test_canvas_shows_a_label_an_image_and_a_button_that_prints_when_tapped()
    {
        var button = TestCanvas.Build();
        m_Engine.Step();
        var ui = UISystem.Of(m_Engine);
        Assert.Contains(ui.DrawList, item => item.Graphic is RichTextLabel label && label.ShownText.Contains("Velmora", StringComparison.Ordinal));
        Assert.Contains(ui.DrawList, item => item.Graphic is Image { Sprite: not null });

        var centre = button.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center;
        m_Pointer.SetPointer(centre, primaryHeld: true);
        m_Engine.Step();
        m_Pointer.SetPointer(centre, primaryHeld: false);
        m_Engine.Step();

        Assert.Single(m_Engine.Log.Entries, e => e.Message == TestCanvas.ClickedMessage);
        Assert.True(centre.Y < m_Engine.Window.Height / 4f, "The button sits at the bottom of the screen.");
    }
}
