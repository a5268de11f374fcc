/*
 * Builds a complete miniature game as text and hands it, one file at a time, to the caller's write
 * callback. Write emits the data assets, links, sounds, coin template, both scenes and the build
 * list; Level produces the scene text that both scenes share. The files find each other only
 * through literal paths and ids inside the strings, so a renamed asset must be renamed wherever it
 * is mentioned. The text quotes with apostrophes, which strict JSON does not allow, so the
 * callback or the reader behind it has to accept or convert them.
 */
namespace Norv.Velmora.Tests.Levels;

/// <summary>
/// Content of a small two-level game, as the designers would author it: the coin total, the level list
/// L1, L2, the win event, the link assets, three sounds, a coin template, and level scenes that each hold
/// their own level controller (with its coins, sounds and analytics wired to its start and ends),
/// canvases, labels, camera and a short path whose end raises the win with the level's reward.
/// </summary>
internal static class LevelSceneContent
{
    /// <summary>
    /// Goes into the coin asset as its m_ID, the field by which stored ints are filed, so a test
    /// can look up the saved total without reading the asset back.
    /// </summary>
    public const string CoinKey = "8c5e2f71-3a9d-4b6c-9e1f-7a2b4c6d8e0f";
    /// <summary>
    /// Must differ from CoinKey, or the level index and the coin total would share one stored
    /// entry.
    /// </summary>
    public const string LevelsKey = "1e7d3b95-6c2a-4f8e-b0d4-5a9c7e3f1b26";

    /// <summary>
    /// Each name becomes data/links/NAME.asset.json, and Level spells those paths out again. A name
    /// changed here but not there leaves a scene component pointing at a file that was not written.
    /// </summary>
    public static readonly string[] Links = ["Intro", "Win", "Lose", "WinningText", "TotalText", "CoinSpawn", "Camera"];

    /// <summary>Writes the content; <paramref name="coinType"/> is the coin total's type (one that counts its saves, say).</summary>
    public static void Write(Action<string, string> write, int coins = 0, int reward = 3, string coinType = "IntResource")
    {
        // Doubled braces are literal braces in an interpolated string, so coins = 5 ends as
        // 'm_InitialValue': 5. The type name is inserted as it stands and must be one the content
        // loader can resolve, such as SaveCountingIntResource from this test assembly.
        write("data/Coins.asset.json", $"{{ 'type': '{coinType}', 'm_Key': {{ 'm_ID': '{CoinKey}' }}, 'm_Value': {{ 'm_InitialValue': {coins} }} }}");
        // The names match the scene files scenes/L1 and scenes/L2 written below, and the build
        // list keeps the same order.
        write("data/Levels.asset.json", $"{{ 'type': 'LevelList', 'm_Key': {{ 'm_ID': '{LevelsKey}' }}, 'levelNames': ['L1', 'L2'] }}");
        write("data/Win.asset.json", "{ 'type': 'OnPlayerWinEvent' }");
        foreach (var link in Links)
        {
            // The asset type has to suit the component that fills it in the scene: the three
            // canvases use SceneObjectLink, the camera CameraLink, and WinningText, TotalText and
            // CoinSpawn a TransformLink. A new name falls into the transform case unless it is
            // added above.
            var type = link switch
            {
                "Intro" or "Win" or "Lose" => "SceneObjectAssetLink",
                "Camera" => "CameraAssetLink",
                _ => "TransformAssetLink",
            };
            write($"data/links/{link}.asset.json", $"{{ 'type': '{type}' }}");
        }

        // The three clips are identical in content; only their paths tell them apart, and
        // LevelSounds in the scene names each path.
        foreach (var sound in new[] { "Win", "Lose", "Coin" })
        {
            write($"sounds/{sound}.asset.json", "{ 'type': 'SynthesizedClip', 'm_Waveform': 'Sine', 'm_Frequency': 440, 'm_Duration': 2 }");
        }

        write("templates/Coin.template.json", "{ 'name': 'Flying Coin' }");
        // Both scenes get the same text and therefore the same reward, so a test can tell them
        // apart by scene name but not by content.
        write("scenes/L1.scene.json", Level(reward));
        write("scenes/L2.scene.json", Level(reward));
        write("build.json", "{ 'scenes': ['scenes/L1.scene.json', 'scenes/L2.scene.json'] }");
    }

    /// <summary>
    /// The two dollar signs make single braces plain text and {{reward}} the only inserted value.
    /// With reward 3, the path's completion calls InvokeOnWinEvent on the level with the fixed int
    /// 3, and LevelCoins.HandleWin is wired with 'EventArgument' to take what the win event carries
    /// instead of a value of its own. The path has 'm_PlayOnStart' false, so it waits to be
    /// started, and the controller holds a reference to it. Every 'ref' must match an 'id' in this
    /// same text.
    /// </summary>
    private static string Level(int reward) => $$"""
        { 'objects': [
            { 'id': 'cam', 'name': 'Main Camera', 'position': [0, 2, -5], 'components': [
                { 'type': 'Camera' },
                { 'type': 'CameraLink', 'm_Camera': { 'ref': 'cam' }, 'm_Asset': 'data/links/Camera.asset.json' } ] },
            { 'id': 'intro', 'name': 'Intro Canvas', 'components': [
                { 'type': 'SceneObjectLink', 'm_Object': { 'ref': 'intro' }, 'm_Asset': 'data/links/Intro.asset.json' } ] },
            { 'id': 'win', 'name': 'Win Canvas', 'components': [
                { 'type': 'SceneObjectLink', 'm_Object': { 'ref': 'win' }, 'm_Asset': 'data/links/Win.asset.json' } ],
              'children': [
                { 'name': 'Winning Coins', 'components': [ { 'type': 'RichTextLabel' }, { 'type': 'TransformLink', 'm_Asset': 'data/links/WinningText.asset.json' } ] },
                { 'name': 'Coin Spawn', 'position': [1, 2, 3], 'components': [ { 'type': 'TransformLink', 'm_Asset': 'data/links/CoinSpawn.asset.json' } ] } ] },
            { 'id': 'lose', 'name': 'Lose Canvas', 'components': [
                { 'type': 'SceneObjectLink', 'm_Object': { 'ref': 'lose' }, 'm_Asset': 'data/links/Lose.asset.json' } ] },
            { 'id': 'total', 'name': 'Total Coins', 'components': [
                { 'type': 'RichTextLabel' }, { 'type': 'IntResourceText', 'm_Resource': 'data/Coins.asset.json', 'm_Text': { 'ref': 'total' } },
                { 'type': 'TransformLink', 'm_Asset': 'data/links/TotalText.asset.json' } ] },
            { 'id': 'player', 'name': 'Player' },
            { 'id': 'path', 'name': 'Path', 'components': [
                { 'type': 'WaypointController', 'm_PlayOnStart': false, 'm_TargetObject': { 'ref': 'player' },
                  'm_OnWaypointComplete': [ { 'target': { 'ref': 'level' }, 'method': 'InvokeOnWinEvent', 'mode': 'Int', 'value': {{reward}} } ] } ],
              'children': [
                { 'name': 'W0', 'position': [0, 0, 0], 'components': [ { 'type': 'SingleWaypoint', 'waypointType': 'Walk', 'walkDuration': 0.1 } ] },
                { 'name': 'W1', 'position': [0, 0, 1], 'components': [ { 'type': 'SingleWaypoint', 'waypointType': 'Walk', 'walkDuration': 0.1 } ] } ] },
            { 'id': 'level', 'name': 'Level', 'components': [
                { 'type': 'LevelController', 'm_DontDestroyOnLoad': false,
                  'm_IntroCanvas': 'data/links/Intro.asset.json', 'm_WinCanvas': 'data/links/Win.asset.json', 'm_LoseCanvas': 'data/links/Lose.asset.json',
                  'm_OnWin': 'data/Win.asset.json', 'm_WaypointController': { 'ref': 'path' }, 'm_LevelList': 'data/Levels.asset.json',
                  'm_OnStartLevel': [ { 'target': { 'ref': 'analytics' }, 'method': 'LevelAnalytics.ReportStart' } ],
                  'm_OnLevelWon': [
                    { 'target': { 'ref': 'analytics' }, 'method': 'LevelAnalytics.ReportWin' },
                    { 'target': { 'ref': 'sounds' }, 'method': 'LevelSounds.PlayWin' },
                    { 'target': { 'ref': 'coins' }, 'method': 'LevelCoins.HandleWin', 'mode': 'EventArgument' } ],
                  'm_OnLevelLost': [
                    { 'target': { 'ref': 'analytics' }, 'method': 'LevelAnalytics.ReportLoss' },
                    { 'target': { 'ref': 'sounds' }, 'method': 'LevelSounds.PlayLose' } ] },
                { 'type': 'LevelAnalytics', 'id': 'analytics' },
                { 'type': 'LevelSounds', 'id': 'sounds', 'm_MainCamera': 'data/links/Camera.asset.json',
                  'm_WinSFX': 'sounds/Win.asset.json', 'm_LoseSFX': 'sounds/Lose.asset.json', 'm_CoinSFX': 'sounds/Coin.asset.json' },
                { 'type': 'LevelCoins', 'id': 'coins', 'm_CoinResource': 'data/Coins.asset.json',
                  'm_WinningCoinsText': 'data/links/WinningText.asset.json', 'm_MovingCoinTemplate': { 'template': 'templates/Coin.template.json' },
                  'm_MovingCoinInstantiateTransform': 'data/links/CoinSpawn.asset.json', 'm_WinCanvas': 'data/links/Win.asset.json',
                  'm_OnCoin': [ { 'target': { 'ref': 'sounds' }, 'method': 'LevelSounds.PlayCoin' } ] } ] },
        ] }
        """;
}
