using System.Collections;
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.Collections;
using Norv.Framework.Collections.Plugins;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Spawning;

/// <summary>
/// Places pooled copies of template components at fixed or selected positions. Each spawned object is
/// placed, handed its pool, and only then activated. Published: event 0 spawned (the object); actions
/// 0 restart, 1 stop, 2 play, 3 pause spawning.
/// </summary>
public abstract class Spawner<T> : EventableBehaviour, IAuthoredValidation
    where T : Component, IPoolable<T>
{
    [Authored] protected T[] m_Spawnables = [];
    [Authored] protected Transform[] m_Positions = [];
    // Filled up front: a mistyped size would clone objects for minutes.
    [Authored, AuthoredRange(0, 10_000)] private int m_PoolSize = 1;

    private ComponentPool<T>[] m_SpawnablePools = [];
    private PositionList m_PositionList = new([]);

    public readonly CustomEvent<T> OnSpawn = new();

    /// <summary>The current world positions of the spawn transforms.</summary>
    public sealed class PositionList(Transform[] positions) : IReadOnlyList<Vector3>
    {
        public int Count => positions.Length;

        /// <summary>
        /// Read from the transform at each access, so a moved spawn point counts at once.
        /// </summary>
        public Vector3 this[int index] => positions[index].Position;

        public IEnumerator<Vector3> GetEnumerator()
        {
            for (var i = 0; i < positions.Length; i++)
            {
                yield return positions[i].Position;
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>A spawner content places has templates to spawn, each of them there.</summary>
    public string? FindAuthoringProblem(out string jsonPath)
    {
        jsonPath = "$.m_Spawnables";
        if (m_Spawnables is not { Length: > 0 })
        {
            return "a spawner needs at least one template to spawn";
        }

        var missing = Array.FindIndex(m_Spawnables, template => template.IsNone());
        jsonPath = $"$.m_Spawnables[{missing}]";
        return missing >= 0 ? "the template to spawn is missing" : null;
    }

    protected override void OnCreate()
    {
        m_Spawnables ??= [];
        // Replaces a null array as well, since ChoosePosition reads its length; the list wraps the
        // same array, so indices agree.
        m_PositionList = new PositionList(m_Positions ??= []);
        if (m_Spawnables.Length == 0)
        {
            return;
        }

        m_SpawnablePools = new ComponentPool<T>[m_Spawnables.Length];
        for (var i = 0; i < m_Spawnables.Length; i++)
        {
            var template = m_Spawnables[i];
            // The same m_PoolSize is passed to the pool and used to fill it up front; this
            // spawner's transform is passed as well.
            var pool = new ComponentPool<T>(m_PoolSize, template, PoolDeactivationPlugin<T>.Instance, template.OrNone()?.Name, Transform);
            pool.FillPool(m_PoolSize);
            m_SpawnablePools[i] = pool;
        }
    }

    public abstract void RestartSpawning();

    public abstract void StopSpawning();

    public abstract void PlaySpawning();

    public abstract void PauseSpawning();

    public override void AddActions(ActionList list)
    {
        list.Add(RestartSpawning);
        list.Add(StopSpawning);
        list.Add(PlaySpawning);
        list.Add(PauseSpawning);
    }

    public override void AddEvents(EventList list) => list.Add(OnSpawn, null);

    protected virtual T? Spawn(SpawnInfo info)
    {
        if (m_SpawnablePools.Length == 0)
        {
            return null;
        }

        // An index outside the pools falls back to the first: with 3 pools, 2 stays 2, while 3 and
        // -1 become 0.
        var poolIndex = info.m_Spawnable >= 0 && info.m_Spawnable < m_SpawnablePools.Length ? info.m_Spawnable : 0;
        if (info.m_UseSpawnableSelector && !info.m_SpawnableSelector.IsNone())
        {
            var selected = ((IIndexSelector)info.m_SpawnableSelector).GetIndex(m_SpawnablePools.Length);
            // A selector answering -1 or too large a number leaves the fixed index chosen above in
            // force.
            if (selected >= 0 && selected < m_SpawnablePools.Length)
            {
                poolIndex = selected;
            }
        }

        // Chosen before an object is taken, so an exception from a selector leaves the pool
        // untouched.
        var position = ChoosePosition(info);
        var pool = m_SpawnablePools[poolIndex];
        var spawned = pool.GetObject();
        spawned.Transform.Position = position;
        // Set on each spawn because a reused object may still be turned from its last use.
        spawned.Transform.Rotation = m_Spawnables[poolIndex].Transform.Rotation;
        spawned.SetPool(pool);
        spawned.SceneObject.SetActive(true);
        // Listeners run before Spawn returns and see the object already placed and active.
        OnSpawn.Invoke(spawned);
        return spawned;
    }

    // A selector with nothing to choose (an empty list, no positive weight) falls back to the spawner's
    // own position, as a fixed index outside the positions does.
    private Vector3 ChoosePosition(SpawnInfo info)
    {
        // An assigned selector takes precedence, and m_Position is then not consulted even if the
        // selector finds nothing.
        if (info.m_UsePositionSelector && !info.m_PositionSelector.IsNone())
        {
            return ((IPositionSelector)info.m_PositionSelector).TryGetPosition(m_PositionList, out var chosen) ? chosen : Transform.Position;
        }

        return info.m_Position >= 0 && info.m_Position < m_Positions.Length && !m_Positions[info.m_Position].IsNone()
            ? m_Positions[info.m_Position].Position
            : Transform.Position;
    }
}
