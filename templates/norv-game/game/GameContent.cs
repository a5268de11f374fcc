using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.LevelManaging;

namespace MyGame;

/// <summary>The game's authored content on an engine: its own and the framework's content types, and the start-up scene.</summary>
public static class GameContent
{
    public const int StartupSceneIndex = 0;
    public const string CoinsPath = "data/Coins.asset.json";

    /// <summary>Installs the content library with the game's and the framework's component and data-asset types.</summary>
    public static ContentLibrary Install(EngineInstance engine) =>
        ContentLibrary.Install(engine, new ContentSettings
        {
            Assemblies = [typeof(GameContent).Assembly, typeof(LevelList).Assembly],
        });

    /// <summary>Installs the content and loads the start-up scene, which loads the stored level on its first frame.</summary>
    public static ContentLibrary Start(EngineInstance engine)
    {
        // Opened first: a store that cannot be read stops the run before anything overwrites it.
        PreferenceStore.Current.Open();
        var library = Install(engine);
        library.Scenes.LoadSceneNow(StartupSceneIndex);
        return library;
    }
}
