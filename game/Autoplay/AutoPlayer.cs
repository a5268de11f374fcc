using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Velmora.Scripts.Bonus;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// The built-in player. It is an input source: at the start of every frame it looks at the scene as the
/// last frame left it and decides where its one finger is, exactly as a person's finger would be read.
/// It never calls gameplay code. It taps the buttons of the menus (start, next, retry); when
/// <see cref="PlaysTheFight"/> is on it also goes to the shop once it can pay for a glove and buys one
/// (<see cref="ShopErrand"/>), and catches the incoming boomerangs and throws them back at living enemies,
/// never at a hostage. With it off it is the idle player: it starts levels and restarts them, never shops,
/// and does not touch the fight, so the first boomerang loses the level.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    private readonly ScriptedInput m_Finger = new();
    private readonly MenuTapper m_Menus = new();
    private readonly ShopErrand m_Shopping = new();
    private readonly LevelErrand m_LevelPick = new();
    private readonly FightPlayer m_Fight;
    private readonly BonusPlayer m_Bonus = new();
    private PlayerController? m_Player;
    private BonusRunner? m_Runner;
    private TouchToStart? m_RunStart;
    private BonusRound? m_Round;
    private Scene? m_RunnerSearchedIn;

    public AutoPlayer(bool playsTheFight)
        : this(playsTheFight, PlaySkill.Best)
    {
    }

    /// <summary>The built-in player at <paramref name="skill"/>: its reaction, aim and timing in the fight.</summary>
    public AutoPlayer(bool playsTheFight, PlaySkill skill)
    {
        PlaysTheFight = playsTheFight;
        m_Fight = new FightPlayer(skill);
    }

    /// <summary>On: it plays the fight. Off: the idle player, which only taps the menus.</summary>
    public bool PlaysTheFight { get; set; }

    /// <summary>Throws the player made so far; each is one caught boomerang sent back.</summary>
    public int Throws => m_Fight.Throws;

    public void Poll(InputSnapshot snapshot)
    {
        Decide();
        m_Finger.Poll(snapshot);
    }

    private void Decide()
    {
        ForgetDestroyed();
        // Only the built-in player spends the player's coins: the idle player is a stand-in that plays nothing.
        if ((PlaysTheFight && m_Shopping.Drive(m_Finger, Time.UnscaledTime))
            || (PlaysTheFight && m_LevelPick.Drive(m_Finger, Time.UnscaledTime))
            || m_Menus.Drive(m_Finger, Time.UnscaledTime))
        {
            return;
        }

        var camera = Camera.Main;
        if (PlaysTheFight && camera is not null && FindRunner() is { } runner && m_Bonus.Drive(m_Finger, runner, m_RunStart, m_Round, camera, Time.UnscaledTime))
        {
            return;
        }

        var player = FindPlayer();
        if (!PlaysTheFight || player is null || camera is null)
        {
            m_Finger.LiftTouch(0);
            return;
        }

        m_Fight.Drive(m_Finger, player, camera);
    }

    // Every frame, whichever errand runs: a menu errand may last past a scene change, and a cached
    // component of an unloaded scene would keep that whole scene reachable meanwhile.
    private void ForgetDestroyed()
    {
        if (m_Runner is not null && !m_Runner.IsAlive())
        {
            m_Runner = null;
            m_RunStart = null;
            m_Round = null;
        }

        if (m_Player is not null && !m_Player.IsAlive())
        {
            m_Player = null;
        }

        if (m_RunnerSearchedIn is { IsLoaded: false })
        {
            m_RunnerSearchedIn = null;
        }
    }

    /// <summary>The bonus run's runner (with its start and score), looked for once per active scene (levels have none).</summary>
    private BonusRunner? FindRunner()
    {
        if (m_Runner.IsAlive())
        {
            return m_Runner;
        }

        var scene = SceneManager.ActiveScene;
        if (scene != m_RunnerSearchedIn)
        {
            m_RunnerSearchedIn = scene;
            m_Runner = SceneObject.FindObjectOfType<BonusRunner>();
            m_RunStart = m_Runner is null ? null : SceneObject.FindObjectOfType<TouchToStart>();
            m_Round = m_Runner is null ? null : SceneObject.FindObjectOfType<BonusRound>();
            m_Bonus.Reset();
        }

        return m_Runner;
    }

    /// <summary>The level's hand, looked up again only when the scene that held it is gone.</summary>
    private PlayerController? FindPlayer()
    {
        if (m_Player.IsAlive())
        {
            return m_Player;
        }

        m_Player = SceneObject.FindObjectOfType<PlayerController>();
        m_Fight.Reset();
        return m_Player;
    }
}
