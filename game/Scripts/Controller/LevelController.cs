using System.Collections;
using System.Globalization;
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Engine.UI;
using Norv.Framework.ComponentAssetLinking;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.LevelManaging;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Singletons;
using Norv.Framework.UI.ResourceCollecting;
using Norv.Framework.WaypointSystem;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// Frames one level: the intro canvas until the player starts, the walk along the path, the coin total,
/// and the two ends of a level. A win (through the win event asset, with the level's reward) awards ten
/// coins per reward unit, shows the win canvas and lets coins fly; a loss (the <see cref="OnLose"/> signal
/// that hostages and the lose collider raise) shows the lose canvas. The first end decides the level: a
/// stray boomerang after a win, or a second lost boomerang, changes nothing and is not reported again.
/// Each level scene has its own controller, so its option to survive scene loads must be off.
/// </summary>
public sealed partial class LevelController : ComponentSingleton<LevelController>
{
    private const int CoinsPerRewardUnit = 10;
    private const float SecondsBetweenCoins = 0.3f;

    /// <summary>How long a flying coin takes to reach the coin total (its authored flight).</summary>
    private const float CoinFlightSeconds = 0.8f;

    [Authored]
    private SceneObjectAssetLink? m_IntroCanvas = null;

    [Authored]
    private SceneObjectAssetLink? m_WinCanvas = null;

    [Authored]
    private SceneObjectAssetLink? m_LoseCanvas = null;

    [Authored]
    private CameraAssetLink? m_MainCamera = null;

    [Authored]
    private SceneObject? m_MovingCoinTemplate = null;

    [Authored]
    private TransformAssetLink? m_WinningCoinsText = null;

    [Authored]
    private TransformAssetLink? m_TotalCoinsText = null;

    [Authored]
    private TransformAssetLink? m_MovingCoinInstantiateTransform = null;

    [Authored, AuthoredRequired]
    private IntResource? m_CoinResource = null;

    [Authored, AuthoredRequired]
    private OnPlayerWinEvent? m_OnWin = null;

    [Authored, AuthoredRequired]
    private WaypointController? m_WaypointController = null;

    [Authored]
    private AudioClip? m_WinSFX = null;

    [Authored]
    private AudioClip? m_LoseSFX = null;

    [Authored]
    private AudioClip? m_CoinSFX = null;

    /// <summary>The output group the sound effects play through.</summary>
    [Authored]
    private AudioOutputGroup? m_SfxGroup = null;

    [Authored]
    private LevelList? m_LevelList = null;

    /// <summary>When set, won coins fly to the coin total through it (see <see cref="AwardCoins"/>).</summary>
    [Authored]
    private ResourceCollector? m_CoinCollector = null;

    /// <summary>Raised when the player starts the level (the home screen closes, the walk begins).</summary>
    [Authored]
    private InspectorEvent m_OnStartLevel = new();

    /// <summary>
    /// Raised once, after the win is shown, when the level is won as its first end. What a win pays or stores once (the
    /// first-clear bonus and the cleared flag) listens here, not to the win event asset, so a win raised after a loss
    /// pays and stores nothing.
    /// </summary>
    [Authored]
    private InspectorEvent m_OnLevelWon = new();

    private bool m_LevelEnded;
    private LossCause m_LossCause;
    private int m_ShownCoins;
    private bool m_CountingUp;

    /// <summary>The level is lost.</summary>
    public event Action? OnLose;

    /// <summary>Whether the level has been won or lost; later ends are ignored.</summary>
    public bool LevelEnded => m_LevelEnded;

    /// <summary>What lost the level (meaningful once it is lost).</summary>
    public LossCause LossCause => m_LossCause;

    public void InvokeOnLose() => OnLose?.Invoke();

    /// <summary>Raises the loss, remembering what caused it for the lose screen.</summary>
    public void InvokeOnLose(LossCause cause)
    {
        if (!m_LevelEnded)
        {
            m_LossCause = cause;
        }

        OnLose?.Invoke();
    }

    /// <summary>Bound by the scene to the end of the path, with the level's coin reward.</summary>
    public void InvokeOnWinEvent(int winCoins)
    {
        if (m_OnWin.IsNone())
        {
            Log.Error($"{this} has no win event; the win is not raised.", this);
            return;
        }

        m_OnWin.FireEvent(winCoins);
    }

    protected override void OnEnable()
    {
        m_CoinResource.OrNone()?.OnChangeValue.AddListener(ChangeCoinCount);
        if (m_OnWin.IsAlive())
        {
            m_OnWin.Event += HandleWin;
        }

        OnLose += HandleLose;
    }

    protected override void OnDisable()
    {
        m_CoinResource.OrNone()?.OnChangeValue.RemoveListener(ChangeCoinCount);
        if (m_OnWin.IsAlive())
        {
            m_OnWin.Event -= HandleWin;
        }

        OnLose -= HandleLose;
    }

    protected override void OnFirstFrame()
    {
        WarnAboutUnsetFields();
        SetActive(m_LoseCanvas, false);
        SetActive(m_WinCanvas, false);
        if (m_CoinResource.IsAlive())
        {
            ChangeCoinCount(m_CoinResource.GetValue());
        }

        // The intro is a menu: it holds the hand until the level starts.
        if (Linked(m_IntroCanvas) is { } intro)
        {
            intro.SetActive(true);
            GamePlayManager.Instance?.InvokeOnMenuActive(true);
        }
    }

    /// <summary>Shows the total on the coin label and stores it. While won coins fly, the label counts up as they land instead.</summary>
    public void ChangeCoinCount(int value)
    {
        if (!m_CountingUp)
        {
            ShowCoins(Math.Max(0, value - m_CoinsInFlight));
        }

        m_CoinResource.OrNone()?.Save();
    }

    /// <summary>Called by the intro canvas's start control.</summary>
    public void StartLevel()
    {
        SetActive(m_IntroCanvas, false);
        GamePlayManager.Instance?.InvokeOnMenuActive(false);
        if (m_WaypointController.IsNone())
        {
            Log.Error($"{this} has no waypoint controller; the player does not walk.", this);
        }
        else
        {
            m_WaypointController.PlayWaypoint();
        }

        Report(static (reporter, level) => reporter.OnStartLevel(level));
        m_OnStartLevel.Invoke();
    }

    public void HandleWin(int winCoins)
    {
        if (!TryEndLevel("win"))
        {
            return;
        }

        ShowWin(winCoins);
        m_OnLevelWon.Invoke();
    }

    private void ShowWin(int winCoins)
    {
        Report(static (reporter, level) => reporter.OnLevelSuccessFinished(level));
        var coinsWon = winCoins * CoinsPerRewardUnit;
        SetLabel(m_WinningCoinsText, "x" + coinsWon.ToString(CultureInfo.InvariantCulture));
        if (m_CoinCollector.IsAlive())
        {
            SetActive(m_WinCanvas, true);
            GamePlayManager.Instance?.InvokeOnMenuActive(true);
            PlayAtCamera(m_WinSFX);
            AwardCoins(coinsWon);
            return;
        }

        if (m_CoinResource.IsAlive())
        {
            // The label keeps the old total and counts up as the flying coins land.
            m_CountingUp = winCoins > 0;
            m_CoinResource.Add(coinsWon);
            if (m_CountingUp)
            {
                StartRoutine(CountUpCoins(winCoins, m_CoinResource.GetValue()));
            }
        }

        SetActive(m_WinCanvas, true);
        GamePlayManager.Instance?.InvokeOnMenuActive(true);
        PlayAtCamera(m_WinSFX);
        StartRoutine(AnimateMovingStars(winCoins));
    }

    /// <summary>One flying coin per unit of the reward (not per coin awarded), 0.3 s of game time apart.</summary>
    public IEnumerator AnimateMovingStars(int winCoins)
    {
        for (var index = 0; index < winCoins; index++)
        {
            SpawnMovingCoin();
            PlayAtCamera(m_CoinSFX);
            yield return new WaitSeconds(SecondsBetweenCoins);
        }
    }

    /// <summary>
    /// The coin label from the total before the win to <paramref name="total"/>: each flying coin adds its
    /// share when it reaches the label, the last one the rest.
    /// </summary>
    private IEnumerator CountUpCoins(int winCoins, int total)
    {
        var from = m_ShownCoins;
        yield return new WaitSeconds(CoinFlightSeconds);
        for (var index = 1; index <= winCoins; index++)
        {
            ShowCoins(index == winCoins ? total : from + ((total - from) * index / winCoins));
            if (index < winCoins)
            {
                yield return new WaitSeconds(SecondsBetweenCoins);
            }
        }

        m_CountingUp = false;
    }

    public void HandleLose()
    {
        if (!TryEndLevel("loss"))
        {
            return;
        }

        Report(static (reporter, level) => reporter.OnLevelFailedFinished(level));
        Linked(m_LoseCanvas)?.GetComponentInChildren<LoseHint>(includeInactive: true)?.Show(m_LossCause);
        SetActive(m_LoseCanvas, true);
        GamePlayManager.Instance?.InvokeOnMenuActive(true);
        PlayAtCamera(m_LoseSFX);
    }

    /// <summary>Called by the win canvas: the next level, or the first one after the last.</summary>
    public void LoadNextLevel()
    {
        Time.TimeScale = 1f;
        if (RequireLevels() is not { } levels)
        {
            return;
        }

        if (levels.CurrentLevelIndex + 1 < levels.LevelCount)
        {
            LevelSwitchUtility.SwitchNextLevel(levels);
            return;
        }

        levels.CurrentLevelIndex = 0;
        levels.Save();
        levels.LoadCurrentLevel();
    }

    /// <summary>Called by the lose canvas: the current level's scene is loaded again.</summary>
    public void RestartLevel()
    {
        Time.TimeScale = 1f;
        SetActive(m_IntroCanvas, false);
        if (RequireLevels() is { } levels)
        {
            LevelSwitchUtility.SwitchCurrentLevel(levels);
        }
    }

    private void ShowCoins(int value)
    {
        m_ShownCoins = value;
        SetLabel(m_TotalCoinsText, value.ToString(CultureInfo.InvariantCulture));
    }

    private static string ActiveSceneName => EngineInstance.Current.Scenes.ActiveScene.Name;

    /// <summary>
    /// Reports with the active scene's name. Reporting must never stop a level: if the reporter cannot be
    /// reached (a broken reporter template, say), the failure is logged and the level goes on.
    /// </summary>
    private void Report(Action<AnalyticsReporter, string> report)
    {
        try
        {
            report(AnalyticsReporter.Instance, ActiveSceneName);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    private bool TryEndLevel(string end)
    {
        if (m_LevelEnded)
        {
            Log.Info($"The level has already ended; this {end} is ignored.", this);
            return false;
        }

        m_LevelEnded = true;
        return true;
    }

    private void SpawnMovingCoin()
    {
        var spawnPoint = Linked(m_MovingCoinInstantiateTransform);
        var canvas = Linked(m_WinCanvas);
        if (m_MovingCoinTemplate.IsNone() || spawnPoint is null || canvas is null)
        {
            return;
        }

        ObjectCloner.Clone(m_MovingCoinTemplate, spawnPoint.Position, Quaternion.Identity, canvas.Transform);
    }

    private void PlayAtCamera(AudioClip? clip) => SoundEffects.PlayAtCamera(clip, m_MainCamera, m_SfxGroup);

    private void SetActive(SceneObjectAssetLink? canvas, bool active) => Linked(canvas)?.SetActive(active);

    private void SetLabel(TransformAssetLink? link, string text)
    {
        var holder = Linked(link);
        if (holder is null)
        {
            return;
        }

        var label = holder.GetComponent<RichTextLabel>().OrNone();
        if (label is null)
        {
            Log.Error($"{holder.SceneObject.Name} carries no rich-text label; \"{text}\" is not shown.", this);
            return;
        }

        label.Text = text;
    }

    /// <summary>
    /// The object a link asset stands for. An unset link was reported on the first frame; a link whose
    /// object is missing means the scene lacks the link component, which is reported here.
    /// </summary>
    private T? Linked<T>(AssetLink<T>? link) where T : EngineObject
    {
        if (link.IsNone())
        {
            return null;
        }

        var linked = link.LinkedObject.OrNone();
        if (linked is null)
        {
            Log.Error($"Nothing in the scene is linked to {link}; {this} skips what needs it.", this);
        }

        return linked;
    }

    /// <summary>One warning that names every designer field left unset; the parts that need them are skipped.</summary>
    private void WarnAboutUnsetFields()
    {
        var unset = new List<string>();
        void Check(EngineObject? field, string name)
        {
            if (field.IsNone())
            {
                unset.Add(name);
            }
        }

        Check(m_IntroCanvas, nameof(m_IntroCanvas));
        Check(m_WinCanvas, nameof(m_WinCanvas));
        Check(m_LoseCanvas, nameof(m_LoseCanvas));
        Check(m_MainCamera, nameof(m_MainCamera));
        Check(m_MovingCoinTemplate, nameof(m_MovingCoinTemplate));
        Check(m_WinningCoinsText, nameof(m_WinningCoinsText));
        Check(m_TotalCoinsText, nameof(m_TotalCoinsText));
        Check(m_MovingCoinInstantiateTransform, nameof(m_MovingCoinInstantiateTransform));
        Check(m_CoinResource, nameof(m_CoinResource));
        Check(m_OnWin, nameof(m_OnWin));
        Check(m_WaypointController, nameof(m_WaypointController));
        Check(m_WinSFX, nameof(m_WinSFX));
        Check(m_LoseSFX, nameof(m_LoseSFX));
        Check(m_CoinSFX, nameof(m_CoinSFX));
        Check(m_LevelList, nameof(m_LevelList));
        if (unset.Count > 0)
        {
            Log.Warning($"{this} has no {string.Join(", ", unset)}; the parts of the level that need them are skipped.", this);
        }
    }

    private LevelList? RequireLevels()
    {
        if (m_LevelList.IsNone())
        {
            Log.Error($"{this} has no level list; no level is loaded.", this);
            return null;
        }

        return m_LevelList;
    }
}
