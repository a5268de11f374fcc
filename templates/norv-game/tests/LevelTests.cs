using MyGame.Scripts;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;

namespace MyGame.Tests;

/// <summary>The game headless on the virtual clock, with a scripted pointer as the player's finger.</summary>
public sealed class LevelTests : IDisposable
{
    private readonly string m_DataDirectory = Directory.CreateTempSubdirectory("mygame-test-").FullName;
    private readonly string m_ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void ClickingTheButtonStoresACoinThatTheNextRunReads()
    {
        var input = new ScriptedInput();
        using (var engine = new EngineInstance(new EngineOptions { DataDirectory = m_DataDirectory, ContentRoot = m_ContentRoot, InputSource = input }).Start())
        {
            var library = GameContent.Start(engine);
            var host = new EngineHost(engine);
            Assert.True(host.RunUntil(() => engine.Scenes.ActiveScene.Name == "Level01", maxFrames: 10), "the start-up scene did not load the level");
            host.RunFrames(2);
            Assert.Single(SceneObject.FindObjectsOfType<LevelController>());

            // The button sits at the bottom centre of the canvas: a click there goes through the registeror to the controller.
            var button = SceneObject.Find("Collect Button")!.GetComponent<RectTransform>()!;
            input.Click(button.WorldRect.Center);
            host.RunFrames(2);
            input.Click(button.WorldRect.Center);
            host.RunFrames(2);

            Assert.Equal(2, library.LoadAsset<IntResource>(GameContent.CoinsPath).GetValue());
            engine.Shutdown();
        }

        // A new run reads the stored total.
        using (var engine = new EngineInstance(new EngineOptions { DataDirectory = m_DataDirectory, ContentRoot = m_ContentRoot }).Start())
        {
            var library = GameContent.Start(engine);
            new EngineHost(engine).RunFrames(3);
            Assert.Equal(2, library.LoadAsset<IntResource>(GameContent.CoinsPath).GetValue());
            engine.Shutdown();
        }
    }

    [Fact]
    public void TheShippedContentHasNoProblems() => Assert.Empty(ContentCheck.Run(m_ContentRoot));

    public void Dispose() => Directory.Delete(m_DataDirectory, recursive: true);
}
