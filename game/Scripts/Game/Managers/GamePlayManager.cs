using System.Numerics;
using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.Singletons;
using Norv.Framework.WaypointSystem;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Game.Managers;

/// <summary>
/// Runs the fights at the stops of the player's path and carries three of the game-wide signals:
/// player ready (static, with a waypoint index), slow motion and menu active. Each ready signal for a
/// stop whose group is still fighting lets the next living enemy of that group throw one second later;
/// a group without living enemies is retired, the player's lose collider switched off and the walk resumed.
/// </summary>
public sealed class GamePlayManager : Component
{
    /// <summary>The pause between a ready signal and the next throw.</summary>
    private const int TurnDelayMilliseconds = 1000;

    /// <summary>How often a held-back turn looks whether it may throw.</summary>
    private const int HeldPollMilliseconds = 50;

    // The cache belongs to one engine run; a fresh engine (a new test, a new run) starts empty.
    private static EngineScopedSlot<GamePlayManager> s_Instance;

    [Authored]
    private WaypointGroup[] m_EnemyGroups = [];

    [Authored, AuthoredRequired]
    private WaypointController? m_WaypointController = null;

    /// <summary>Its linked object is the player's transform, which carries the <see cref="PlayerController"/>.</summary>
    [Authored, AuthoredRequired]
    private TransformAssetLink? m_PlayerLinker = null;

    private bool m_IsSlowMotion;
    private int m_ThrowHolds;

    /// <summary>
    /// The player is ready for the next throw at the stop with this waypoint index. Static because it is
    /// raised by objects that do not know the manager; listeners must leave it when disabled, or they
    /// would still be called after their scene is gone. The listeners belong to the running engine: those
    /// left when it shuts down go with it.
    /// </summary>
    public static event Action<int>? OnPlayerReady
    {
        add => EngineInstance.Current.GetOrAddService<PlayerReadyListeners>().Listeners += value;
        remove
        {
            if (EngineInstance.HasCurrent && EngineInstance.Current.FindService<PlayerReadyListeners>() is { } ready)
            {
                ready.Listeners -= value;
            }
        }
    }

    /// <summary>Slow motion starts (true) or ends (false). Each listener scales its own speeds.</summary>
    public event Action<bool>? OnSlowMotion;

    /// <summary>A menu covers the game (true) or is gone (false).</summary>
    public event Action<bool>? OnMenuActive;

    /// <summary>A throw of the player hit no one: its flight ended, or it landed, at this point.</summary>
    public event Action<Vector3>? OnPlayerMissed;

    /// <summary>
    /// The manager of the loaded level: the cached one while it lives, else the first active manager in
    /// the loaded scenes (so after a scene load the new scene's manager is found). None when there is none;
    /// nothing is created.
    /// </summary>
    public static GamePlayManager? Instance
    {
        get
        {
            if (!EngineInstance.HasCurrent)
            {
                return null;
            }

            var cached = s_Instance.Value.OrNone();
            if (cached is null)
            {
                cached = SceneObject.FindObjectOfType<GamePlayManager>();
                s_Instance.Set(cached);
            }

            return cached;
        }
    }

    public IReadOnlyList<WaypointGroup> EnemyGroups => m_EnemyGroups;

    /// <summary>Something (a lesson on the screen) holds the enemies' next throws back: a turn that is due waits until it lets go.</summary>
    public bool AreThrowsHeld => m_ThrowHolds > 0;

    /// <summary>The stops of the path where a group fights.</summary>
    public int FightingStops => m_EnemyGroups.Length;

    /// <summary>The fighting stops with no living enemy left.</summary>
    public int ClearedStops
    {
        get
        {
            var cleared = 0;
            foreach (var group in m_EnemyGroups)
            {
                cleared += group.HasLivingEnemy ? 0 : 1;
            }

            return cleared;
        }
    }

    /// <summary>The enemies of every group still alive.</summary>
    public int LivingEnemies
    {
        get
        {
            var living = 0;
            foreach (var group in m_EnemyGroups)
            {
                living += group.LivingEnemies;
            }

            return living;
        }
    }

    /// <summary>The path whose stops the groups fight at.</summary>
    public WaypointController? WaypointController => m_WaypointController;

    public void InvokeOnPLayerReady(int waypointIndex) => EngineInstance.Current.FindService<PlayerReadyListeners>()?.Listeners?.Invoke(waypointIndex);

    public void InvokeOnSlowMotion(bool value) => OnSlowMotion?.Invoke(value);

    public void InvokeOnMenuActive(bool value) => OnMenuActive?.Invoke(value);

    public void InvokeOnPlayerMissed(Vector3 where) => OnPlayerMissed?.Invoke(where);

    /// <summary>Holds the enemies' throws back until as many <see cref="ReleaseThrows"/>: a turn that comes due meanwhile waits, then throws.</summary>
    public void HoldThrows() => m_ThrowHolds++;

    /// <summary>Lets go of one <see cref="HoldThrows"/>.</summary>
    public void ReleaseThrows() => m_ThrowHolds = Math.Max(0, m_ThrowHolds - 1);

    /// <summary>
    /// The turn routine: one second after a ready signal for a stop with an active group, its next living
    /// enemy throws, or, when none is left, the group retires and the walk resumes. Each signal runs its
    /// own routine; they are not serialized against each other.
    /// </summary>
    public void TriggerWaypointGroup(int WaypointIndex)
    {
        var group = FindActiveGroup(WaypointIndex);
        if (group is null)
        {
            return;
        }

        EngineAsync.Run(() => RunTurn(group), this);
    }

    /// <summary>Development shortcuts: F raises the ready signal for stop 1, space toggles slow motion.</summary>
    public void DebugUpdate()
    {
        if (Input.GetKeyDown(Key.F))
        {
            InvokeOnPLayerReady(1);
        }

        if (Input.GetKeyDown(Key.Space))
        {
            m_IsSlowMotion = !m_IsSlowMotion;
            InvokeOnSlowMotion(m_IsSlowMotion);
        }
    }

    protected override void OnCreate()
    {
        if (m_EnemyGroups is null)
        {
            throw new InvalidOperationException($"The encounter manager {Name} has no enemy group array.");
        }

        foreach (var group in m_EnemyGroups)
        {
            group.Activate();
        }
    }

    protected override void OnEnable() => OnPlayerReady += TriggerWaypointGroup;

    protected override void OnDisable() => OnPlayerReady -= TriggerWaypointGroup;

    // The cache would otherwise hold this manager, and through it its whole level, until the next level asks.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance.Value, this))
        {
            s_Instance.Set(null);
        }
    }

    protected override void OnFrame() => DebugUpdate();

    private WaypointGroup? FindActiveGroup(int waypointIndex)
    {
        foreach (var group in m_EnemyGroups)
        {
            if (group.WaypointIndex == waypointIndex && group.IsActive)
            {
                return group;
            }
        }

        return null;
    }

    private async Task RunTurn(WaypointGroup group)
    {
        await EngineAsync.Delay(TurnDelayMilliseconds);
        while (this.IsAlive() && AreThrowsHeld)
        {
            await EngineAsync.Delay(HeldPollMilliseconds);
        }

        if (this.IsNone())
        {
            // The level ended (scene unloaded) while the turn waited.
            return;
        }

        var enemy = group.NextEnemy();
        if (enemy is null)
        {
            group.IsActive = false;
            RequireWaypointController().PlayWaypoint();
            RequirePlayer().SetLoseCollider(false);
            return;
        }

        RequirePlayer().SetLoseCollider(true);
        enemy.Throw();
    }

    private WaypointController RequireWaypointController() =>
        m_WaypointController.OrNone()
        ?? throw new InvalidOperationException($"The encounter manager {Name} has no waypoint controller.");

    private PlayerController RequirePlayer()
    {
        var player = m_PlayerLinker.OrNone()?.LinkedObject.OrNone()
            ?? throw new InvalidOperationException($"The player link of the encounter manager {Name} is not linked to a transform.");
        return player.GetComponent<PlayerController>()
            ?? throw new InvalidOperationException($"The linked player {player.SceneObject.Name} carries no {nameof(PlayerController)}.");
    }
}
