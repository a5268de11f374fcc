using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics;

namespace Norv.Velmora.Tests.Fight;

/// <summary>A throw of the player that hits no one is told apart from one that hits, and the turn goes on either way.</summary>
public sealed class MissTests : FightTestBase
{
    private readonly List<Vector3> m_Misses = [];

    public enum Ending
    {
        OpenAir,
        Platform,
        Enemy,
    }

    [Theory]
    [InlineData(Ending.OpenAir, true, 1)] // the player's throw flew its whole way
    [InlineData(Ending.Platform, true, 1)] // it came down on the ground
    [InlineData(Ending.Enemy, true, 0)] // a hit
    [InlineData(Ending.OpenAir, false, 0)] // an enemy's throws are never the player's misses
    [InlineData(Ending.Platform, false, 0)]
    public void Only_a_player_throw_that_hits_no_one_is_a_miss_and_it_is_said_where_it_ended(Ending ending, bool byPlayer, int misses)
    {
        var scene = new FightScene(enemyCount: ending == Ending.Enemy ? 1 : 0, withPath: false).Activate();
        scene.Manager.OnPlayerMissed += m_Misses.Add;
        Engine.Step(Frame);
        var to = new Vector3(-4f, 1f, 12f);
        if (ending == Ending.Platform)
        {
            var platform = new SceneObject("Platform") { Tag = "Platform" };
            platform.Transform.Position = new Vector3(-4f, 1f, 10f);
            platform.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
        }
        else if (ending == Ending.Enemy)
        {
            to = FightScene.BodyCentre(scene.Enemies[0]);
        }

        var from = to - new Vector3(0f, 0f, 8f);
        var boomerang = ThrowAt.Straight(Engine, scene, from, to, byPlayer);
        var last = from;
        RunUntil(() =>
        {
            last = boomerang.IsAlive() ? boomerang.Transform.Position : last;
            return boomerang.IsNone();
        }, 4f, "the throw to end");

        Assert.Equal(misses, m_Misses.Count);
        if (misses > 0)
        {
            Assert.True(Vector3.Distance(last, m_Misses[0]) < 0.1f, $"missed at {m_Misses[0]}, but the boomerang was last at {last}");
        }
    }
}
