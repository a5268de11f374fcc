using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.LevelManaging;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// Sets up the game's authored content on an engine: the content types of the game and of the framework,
/// and the start-up scene. Do this before anything else touches scenes.
/// </summary>
public static class GameContent
{
    /// <summary>Build index of the start-up scene, which loads the stored current level.</summary>
    public const int StartupSceneIndex = 0;

    public const string CoinsPath = "data/Coins.asset.json";
    public const string LevelListPath = "data/Levels.asset.json";

    /// <summary>The player's place: a main level of the level list, or endless play after them.</summary>
    public const string LevelProgressPath = "data/LevelProgress.asset.json";

    /// <summary>The gloves of the shop, in shop order, with the names the run summary gives them.</summary>
    public static readonly (string Name, string Path)[] Gloves =
        [("red", "data/shop/GloveRed.asset.json"), ("blue", "data/shop/GloveBlue.asset.json"), ("gold", "data/shop/GloveGold.asset.json")];
    public const string WinCanvasLinkPath = "links/WinCanvas.asset.json";
    public const string LoseCanvasLinkPath = "links/LoseCanvas.asset.json";

    /// <summary>
    /// Installs the content library with the game's and the framework's component and data-asset types.
    /// Textures, materials, clips, animations and sounds are data assets of the engine's own types, so no
    /// extra resource kinds are needed for the game's content.
    /// </summary>
    public static ContentLibrary Install(EngineInstance engine) =>
        ContentLibrary.Install(engine, new ContentSettings
        {
            Assemblies = [typeof(GameContent).Assembly, typeof(LevelList).Assembly],
        });

    /// <summary>Loads the start-up scene now; its first frame asks the level list for the current level's scene.</summary>
    public static Scene LoadStartupScene(ContentLibrary library) => library.Scenes.LoadSceneNow(StartupSceneIndex);
}
