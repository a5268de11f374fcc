using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.LevelManaging;
using Norv.Framework.Singletons;
using Norv.Framework.WaypointSystem;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// Runs one level: the intro canvas until the player starts, the walk along the path, the two ends and the
/// switch to the next level or back into this one. A win (through the win event asset, with the level's
/// reward) shows the win canvas; a loss (the <see cref="OnLose"/> signal that hostages and the lose collider
/// raise) shows the lose canvas. The first end decides the level: a stray boomerang after a win, or a second
/// lost boomerang, changes nothing and raises nothing again. What goes with the start and the ends (the
/// coins, the sounds, the analytics reports) is wired in content to <c>m_OnStartLevel</c>,
/// <c>m_OnLevelWon</c> (with the reward) and <c>m_OnLevelLost</c>. Each level scene has its own controller,
/// so its option to survive scene loads must be off.
/// </summary>
public sealed class LevelController : ComponentSingleton<LevelController>
{
    [Authored]
    private SceneObjectAssetLink? m_IntroCanvas = null;

    [Authored]
    private SceneObjectAssetLink? m_WinCanvas = null;

    [Authored]
    private SceneObjectAssetLink? m_LoseCanvas = null;

    [Authored, AuthoredRequired]
    private OnPlayerWinEvent? m_OnWin = null;

    [Authored, AuthoredRequired]
    private WaypointController? m_WaypointController = null;

    [Authored]
    private LevelList? m_LevelList = null;

    /// <summary>With it, the level after the last main level is endless play; without it, the list starts over.</summary>
    [Authored]
    private LevelProgress? m_Progress = null;

    /// <summary>Raised when the player starts the level (the home screen closes, the walk begins).</summary>
    [Authored]
    private InspectorEvent m_OnStartLevel = new();

    /// <summary>
    /// Raised once, after the win is shown, when the level is won as its first end, with its reward (before the
    /// coins per unit are counted). What a win pays or stores once (the coins, the first-clear bonus and the
    /// cleared flag) listens here, not to the win event asset, so a win raised after a loss pays and stores nothing.
    /// </summary>
    [Authored]
    private InspectorEvent<int> m_OnLevelWon = new();

    /// <summary>Raised once, when the level is lost.</summary>
    [Authored]
    private InspectorEvent m_OnLevelLost = new();

    private bool m_LevelEnded;
    private LossCause m_LossCause;

    /// <summary>The level is lost.</summary>
    public event Action? OnLose;

    /// <summary>Whether the level has been won or lost; later ends are ignored.</summary>
    public bool LevelEnded => m_LevelEnded;

    /// <summary>True once the intro's start control started the walk.</summary>
    public bool LevelStarted { get; private set; }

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
        if (m_OnWin.IsAlive())
        {
            m_OnWin.Event += HandleWin;
        }

        OnLose += HandleLose;
    }

    protected override void OnDisable()
    {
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

        // The intro is a menu: it holds the hand until the level starts.
        if (Linked(m_IntroCanvas) is { } intro)
        {
            intro.SetActive(true);
            GamePlayManager.Instance?.InvokeOnMenuActive(true);
        }
    }

    /// <summary>Called by the intro canvas's start control.</summary>
    public void StartLevel()
    {
        SetActive(m_IntroCanvas, false);
        GamePlayManager.Instance?.InvokeOnMenuActive(false);
        LevelStarted = true;
        if (m_WaypointController.IsNone())
        {
            Log.Error($"{this} has no waypoint controller; the player does not walk.", this);
        }
        else
        {
            m_WaypointController.PlayWaypoint();
        }

        m_OnStartLevel.Invoke();
    }

    public void HandleWin(int winCoins)
    {
        if (!TryEndLevel("win"))
        {
            return;
        }

        SetActive(m_WinCanvas, true);
        GamePlayManager.Instance?.InvokeOnMenuActive(true);
        m_OnLevelWon.Invoke(winCoins);
    }

    public void HandleLose()
    {
        if (!TryEndLevel("loss"))
        {
            return;
        }

        Linked(m_LoseCanvas)?.GetComponentInChildren<LoseHint>(includeInactive: true)?.Show(m_LossCause);
        SetActive(m_LoseCanvas, true);
        GamePlayManager.Instance?.InvokeOnMenuActive(true);
        m_OnLevelLost.Invoke();
    }

    /// <summary>Called by the win canvas: the next level; after the last main level, endless play (or the first level without the progress).</summary>
    public void LoadNextLevel()
    {
        Time.TimeScale = 1f;
        if (m_Progress.OrNone() is { } progress)
        {
            progress.MoveOn();
            progress.Levels.LoadCurrentLevel();
        }
        else if (RequireLevels() is { } levels && levels.CurrentLevelIndex + 1 < levels.LevelCount)
        {
            LevelSwitchUtility.SwitchNextLevel(levels);
        }
        else if (m_LevelList.OrNone() is { } last)
        {
            // Without the progress, the list starts over after its last level.
            last.CurrentLevelIndex = 0;
            last.Save();
            last.LoadCurrentLevel();
        }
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

    private void SetActive(SceneObjectAssetLink? canvas, bool active) => Linked(canvas)?.SetActive(active);

    private SceneObject? Linked(SceneObjectAssetLink? link) => LinkedObjects.Find(link, this);

    /// <summary>One warning that names every designer field left unset; the parts that need them are skipped.</summary>
    private void WarnAboutUnsetFields() => UnsetFields.Warn(this,
        (m_IntroCanvas, nameof(m_IntroCanvas)),
        (m_WinCanvas, nameof(m_WinCanvas)),
        (m_LoseCanvas, nameof(m_LoseCanvas)),
        (m_OnWin, nameof(m_OnWin)),
        (m_WaypointController, nameof(m_WaypointController)),
        (m_LevelList, nameof(m_LevelList)));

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
