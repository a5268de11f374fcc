/*
 * Checks a spawner that works through timed stages, the pooled coins it places, and the weighted
 * random choice that can pick a position. The Spawner helper builds an inactive holder, fills its
 * private fields, activates it and records spawns and loop ends with their game time. Tests then
 * start the sequence and advance it with RunFor in frames of equal length, so the recorded times
 * can be compared with sums of the stages' idle times. The last test calls the weighted choice
 * directly, without a spawner.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Framework.Collections;
using Norv.Framework.RandomUtilities;
using Norv.Framework.Spawning;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Spawning;

public sealed class SpawnedCoin : Component, IPoolable<SpawnedCoin>
{
    /// <summary>
    /// Null until SetPool has run, so PoolSelf needs a coin that was already given its pool.
    /// </summary>
    public ComponentPool<SpawnedCoin>? Pool;
    public bool WasPlacedBeforeActivation;

    public SpawnedCoin GetValue() => this;

    public void SetPool(ComponentPool<SpawnedCoin> pool)
    {
        Pool = pool;
        // Records the state at the moment the pool is handed over. A coin placed at the origin
        // would count as not placed, so spots used with this check need a position other than
        // zero.
        WasPlacedBeforeActivation = !SceneObject.ActiveSelf && Transform.Position != Vector3.Zero;
    }

    public void PoolSelf() => Pool!.PoolObject(this);
}

public sealed class CoinSpawner : StagingSpawner<SpawnedCoin>;

public sealed class SpawnerTests : EngineTestBase
{
    private static readonly float[] s_ZeroWeights = [0f, 0f];

    // A frame length that floats hold exactly, so stage times fall on frames.
    private const float Frame = 0.0625f;

    private readonly List<(float Time, string What)> m_Trace = [];

    /// <summary>
    /// Returns a spawner that is active but not started; the caller chooses between PlaySpawning
    /// and RestartSpawning. Events are traced from here on.
    /// </summary>
    private CoinSpawner Spawner(SpawnStage[] stages, int loops, params Vector3[] positions)
    {
        var template = new SceneObject("Coin");
        template.SetActive(false);
        var coin = template.AddComponent<SpawnedCoin>();
        var holder = new SceneObject("Spawner");
        // Kept inactive until every field is set, so that the component does not wake half
        // configured.
        holder.SetActive(false);
        // An X of 9 matches none of the listed spots, so "spawn 9" in the trace means the
        // spawner's own position was used.
        holder.Transform.Position = new Vector3(9, 9, 9);
        var transforms = positions.Select(p => new SceneObject("Spot") { Transform = { Position = p } }.Transform).ToArray();
        var spawner = holder.AddComponent<CoinSpawner>()
            .With("m_Spawnables", new[] { coin })
            .With("m_Positions", transforms)
            .With("m_PoolSize", 2)
            .With("m_Stages", stages)
            .With("m_StageLoops", loops);
        holder.SetActive(true);
        spawner.OnSpawn.AddListener(c => m_Trace.Add((Time.GameTime, $"spawn {c.Transform.Position.X}")));
        spawner.OnCompleteEachLoop.AddListener(() => m_Trace.Add((Time.GameTime, "loop")));
        spawner.OnCompleteLoops.AddListener(() => m_Trace.Add((Time.GameTime, "all")));
        return spawner;
    }

    /// <summary>
    /// The idle time is the wait after this stage's spawn, before the next stage or the end of the
    /// loop.
    /// </summary>
    private static SpawnStage Stage(float idle, int position = 0) => new() { m_IdleTime = idle, m_SpawnInfo = new SpawnInfo { m_Position = position } };

    private void RunFor(float seconds)
    {
        var end = Time.GameTime + seconds;
        // Runs whole frames until the time is reached, so it can overshoot by part of a frame: 1.1
        // seconds takes 18 frames, or 1.125 seconds. The small tolerance keeps rounding from
        // adding one more.
        while (Time.GameTime < end - 1e-4f)
        {
            Engine.Step(Frame);
        }
    }

    [Fact]
    public void Stages_spawn_after_their_idle_times_and_the_loops_report_their_ends()
    {
        var spawner = Spawner([Stage(1f), Stage(2f), Stage(0.5f)], loops: 2, new Vector3(1, 0, 0));
        Engine.Step(Frame);
        var start = Time.GameTime;
        spawner.RestartSpawning();
        RunFor(8f);

        // The sequence's clock starts at the restart; the first stage's callback comes with the next frame.
        Assert.Equal(["spawn", "spawn", "spawn", "loop", "spawn", "spawn", "spawn", "loop", "all"], m_Trace.Select(t => t.What.Split(' ')[0]));
        // Idle times 1, 2 and 0.5 give spawns at 0, 1 and 3 and a loop end at 3.5. The second loop
        // adds 3.5 to each: spawns at 3.5, 4.5 and 6.5, and the end at 7. The first spawn is left
        // out here and checked by range below.
        float[] expected = [1f, 3f, 3.5f, 3.5f, 4.5f, 6.5f, 7f, 7f];
        Assert.Equal(expected, m_Trace.Skip(1).Select(t => t.Time - start));
        Assert.InRange(m_Trace[0].Time - start, 0f, Frame);
    }

    [Fact]
    public void Spawned_objects_are_placed_and_given_their_pool_before_they_wake_and_go_back_to_it()
    {
        var spawner = Spawner([Stage(1f, position: 0), Stage(1f, position: 5)], loops: 1, new Vector3(1, 0, 0));
        spawner.PlaySpawning();
        Engine.Step(Frame);
        RunFor(1.1f);

        var spawned = m_Trace.Where(t => t.What.StartsWith("spawn", StringComparison.Ordinal)).Select(t => t.What).ToArray();
        Assert.Equal(["spawn 1", "spawn 9"], spawned); // an index outside the positions falls back to the spawner
        var coins = Scenes.FindObjectsOfType<SpawnedCoin>();
        Assert.All(coins, c => Assert.True(c.WasPlacedBeforeActivation));
        coins[0].PoolSelf();
        // Returning a coin to its pool deactivates its object.
        Assert.False(coins[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pause_resumes_the_remaining_interval_and_a_finished_sequence_plays_again_from_the_start()
    {
        var spawner = Spawner([Stage(1f), Stage(1f)], loops: 1, Vector3.UnitX);
        spawner.RestartSpawning();
        // Uses up half of the first stage's interval of one second.
        RunFor(0.5f);
        spawner.PauseSpawning();
        RunFor(2f);
        // Only the first spawn is there: two seconds of pause did not count towards the interval.
        Assert.Single(m_Trace);
        spawner.PlaySpawning();
        // The remaining half second fits into this run. Had the interval started over, the second
        // spawn would be missing.
        RunFor(0.55f);
        Assert.Equal(2, m_Trace.Count);
        RunFor(2f);
        Assert.Equal("all", m_Trace[^1].What);

        spawner.PlaySpawning(); // the finished sequence counts as none: a new one starts at the first stage
        Engine.Step(Frame);
        Assert.StartsWith("spawn", m_Trace[^1].What, StringComparison.Ordinal);
        Assert.Equal(1, spawner.CurrentStage);
    }

    [Fact]
    public void A_position_selector_with_nothing_to_choose_falls_back_to_the_spawner()
    {
        // Neither weight is positive, so no index can be chosen. Two spots with X of 1 and 0 are
        // listed below, so picking either by mistake would show in the trace.
        var selector = new SceneObject("Weights").AddComponent<WeightedPositionSelector>().With("m_ChanceWeights", new[] { 0f, -1f });
        var info = new SpawnInfo { m_UsePositionSelector = true, m_PositionSelector = selector };
        var spawner = Spawner([new SpawnStage { m_SpawnInfo = info, m_IdleTime = 1f }], 1, Vector3.UnitX, Vector3.UnitY);
        spawner.RestartSpawning();
        Engine.Step(Frame);
        Assert.Equal("spawn 9", m_Trace.Single().What);
    }

    [Fact]
    public void Weighted_choice_skips_non_positive_chances_and_pads_with_the_default()
    {
        var counts = new int[4];
        for (var i = 0; i < 3000; i++)
        {
            counts[WeightedChanceRandom.GetRandomIndex([0f, 2f, 0f, 1f])]++;
        }

        Assert.Equal(0, counts[0] + counts[2]);
        // Weights 2 and 1 give index 1 a share of two thirds, about 0.667. Over 3000 draws the
        // standard deviation is below 0.01, so chance alone will hardly ever leave this range.
        Assert.InRange(counts[1] / 3000f, 0.6f, 0.73f);
        Assert.Equal(-1, WeightedChanceRandom.GetRandomIndex([0f, -2f]));
        Assert.Equal(-1, WeightedChanceRandom.GetRandomIndex([1f], 0));
        // The cast selects the delegate overload, which a bare null could not do clearly.
        Assert.Equal("The get chance delegate is null! (Parameter 'getChance')", Assert.Throws<ArgumentNullException>(() => WeightedChanceRandom.GetRandomIndex((Func<int, float>)null!, 2)).Message);

        var selector = new SceneObject("Weights").AddComponent<WeightedIndexSelector>().With("m_ChanceWeights", s_ZeroWeights).With("m_DefaultChance", 1f);
        var picked = Enumerable.Range(0, 200).Select(_ => selector.GetIndex(4)).Distinct().Order().ToArray();
        // Indexes 0 and 1 have zero weights. Indexes 2 and 3 lie beyond the array and take the
        // default chance of 1, so only they can be picked.
        Assert.Equal([2, 3], picked);
        Assert.Equal(4, selector.Count);
    }
}
