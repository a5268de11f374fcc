using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// One run of the game on an engine: installs the content, loads the start-up scene and steps frames
/// until the frame limit, the level limit or the engine's quit, counting level ends on the way.
/// Disposing it ends the run's scenes before the engine shuts down: their objects are disabled and
/// destroyed, so nothing of this run stays subscribed to the game's static signals.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly EngineInstance m_Engine;
    private readonly ContentLibrary m_Library;
    private readonly LevelOutcomes m_Outcomes;
    private readonly IntResource m_Coins;
    private readonly LevelProgress m_Progress;
    private readonly (string Name, ItemResource Item)[] m_Gloves;
    private readonly ProgressWatch? m_Watch;
    private int m_Frames;

    /// <summary>Installs the game's content on a started engine (content is read from its content root) and loads the start-up scene.</summary>
    public GameRun(EngineInstance engine)
        : this(engine, startLevel: null)
    {
    }

    /// <summary>
    /// As above; with <paramref name="startLevel"/> the store is first pointed at that level (1-based; past the main levels,
    /// endless play at that number), so the run plays it first.
    /// </summary>
    public GameRun(EngineInstance engine, int? startLevel)
    {
        m_Engine = engine;

        // Opened first: a store that cannot be read stops the run before anything loads from it or overwrites it.
        PreferenceStore.Current.Open();
        m_Library = GameContent.Install(engine);

        // Held by the run, so that the summary can read them whatever scene is loaded at the end.
        m_Coins = m_Library.LoadAsset<IntResource>(GameContent.CoinsPath);
        m_Progress = m_Library.LoadAsset<LevelProgress>(GameContent.LevelProgressPath);
        if (startLevel is { } level)
        {
            m_Progress.MoveTo(level);
        }

        m_Gloves = [.. GameContent.Gloves.Select(g => (g.Name, m_Library.LoadAsset<ItemResource>(g.Path)))];
        m_Outcomes = new LevelOutcomes(
            m_Library.LoadAsset<SceneObjectAssetLink>(GameContent.WinCanvasLinkPath),
            m_Library.LoadAsset<SceneObjectAssetLink>(GameContent.LoseCanvasLinkPath));
        engine.AddSystem(new EscapeQuitsHome(m_Library.LoadAsset<SceneObjectAssetLink>(EscapeQuitsHome.HomeCanvasLinkPath)));
        m_Library.Scenes.SceneLoadFailed += OnSceneLoadFailed;
        if ((engine.Input.Source is KeysFromAnotherSource { Fingers: var finger } ? finger : engine.Input.Source) is AutoPlayer)
        {
            m_Watch = new ProgressWatch(m_Outcomes);
        }

        GameContent.LoadStartupScene(m_Library);
    }

    /// <summary>What ended the run before its limits, if anything did: a scene load that failed, a level the built-in player saw stall.</summary>
    public RunFailure? Failure { get; private set; }

    public ContentLibrary Library => m_Library;

    public LevelOutcomes Outcomes => m_Outcomes;

    public int Frames => m_Frames;

    /// <summary>Takes up content edits between frames (<c>--watch</c>); null takes up none.</summary>
    public HotReload? HotReload { get; set; }

    /// <summary>
    /// Steps frames until <paramref name="frameLimit"/> frames ran, or <paramref name="levelLimit"/> levels
    /// ended and the player has moved on from the last of them (its next level or its restart loaded),
    /// or the engine quits. <paramref name="beforeFrame"/> runs before each frame with the frame's number.
    /// </summary>
    public RunSummary Run(int? frameLimit, int? levelLimit, Action<int>? beforeFrame = null)
    {
        var frames = frameLimit ?? int.MaxValue;
        while (m_Frames < frames && !m_Engine.QuitRequested && Failure is null && !LevelLimitReached(levelLimit))
        {
            HotReload?.Poll();
            beforeFrame?.Invoke(m_Frames);
            m_Engine.Step();
            m_Frames++;
            m_Outcomes.Observe(m_Engine.Scenes.ActiveScene);
            WatchProgress();
        }

        return Summary();
    }

    /// <summary>The summary as things stand now.</summary>
    public RunSummary Summary() =>
        new(m_Outcomes.Won, m_Outcomes.Lost, m_Coins.GetValue(), m_Progress.CurrentLevelNumber, m_Frames, (Failure as SceneLoadFailure)?.Scene, BoughtGloves());

    // The gloves bought so far, by name in shop order; "none" before the first.
    private string BoughtGloves()
    {
        var bought = string.Join(",", m_Gloves.Where(g => g.Item.IsBought).Select(g => g.Name));
        return bought.Length == 0 ? "none" : bought;
    }

    /// <summary>Ends the run: the engine destroys every scene's objects before the data assets are disabled.</summary>
    public void Dispose()
    {
        m_Watch?.Dispose();
        HotReload?.Dispose();
        m_Library.Scenes.SceneLoadFailed -= OnSceneLoadFailed;
        m_Engine.Shutdown();
    }

    // A level that cannot be loaded leaves the player in an empty or stale world: the run is over, and says why.
    private void OnSceneLoadFailed(string scene, Exception error) => Failure ??= new SceneLoadFailure(scene, error);

    private void WatchProgress()
    {
        var scene = m_Engine.Scenes.ActiveScene;
        if (m_Watch is not null && m_Watch.HasStalled(scene, m_Engine.Clock.GameTime))
        {
            var file = scene.BuildIndex >= 0 ? m_Library.BuildScenes.PathOf(scene.BuildIndex) : scene.Name;
            Failure ??= new LevelStall(scene.Name, file, ProgressWatch.MostSecondsWithoutProgress);
        }
    }

    private bool LevelLimitReached(int? levelLimit) =>
        levelLimit is { } limit && m_Outcomes.Ends >= limit && m_Outcomes.HasMovedOn;
}
