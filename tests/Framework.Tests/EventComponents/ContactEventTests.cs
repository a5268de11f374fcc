/*
 * Checks that EnterCollision2DEvent raises its event only if its conditions allow it, using a real
 * simulated fall. Landings builds the scene, runs it and returns how often the event was raised,
 * while Condition turns a word into a condition object or null.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics2D;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;

namespace Norv.Framework.Tests.EventComponents;

public sealed class ContactEventTests : EventComponentsFixture
{
    /// <summary>A ball that falls onto the ground in the first half second, raising its contact event through the conditions.</summary>
    private int Landings(EngineObject?[]? conditions)
    {
        // The ground's top lies at -0.5 + 0.5 = 0 and the ball's lowest point at 1 - 0.5 = 0.5, so
        // the ball falls half a unit. The 16 steps of 1/16 s cover one second.
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var ball = new SceneObject("ball");
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(0, 1, 0);
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        ball.AddComponent<RigidBody2D>();
        var contact = ball.AddComponent<EnterCollision2DEvent>();
        contact.With("m_Conditions", conditions);
        ball.SetActive(true);
        var landed = Make<Probe>();
        contact.OnEnter.AddListener(c => Assert.Same(ground, c.SceneObject));
        contact.OnEnter.AddListener(new CustomAction(landed.Count));

        Steps(16);
        return landed.Calls;
    }

    private static EngineObject? Condition(string kind)
    {
        if (kind == "none")
        {
            return null;
        }

        var flag = Make<Flag>();
        flag.Value = kind == "true";
        return flag;
    }

    [Theory]
    [InlineData("true,none,false", 0)]
    [InlineData("true,none,true", 1)]
    [InlineData("", 1)]
    public void A_contact_is_raised_only_when_every_present_condition_holds(string conditions, int landings)
    {
        // An empty text needs its own case: Split would return one empty string, which Condition
        // would turn into a false flag and so block the landing.
        var list = conditions.Length == 0 ? [] : conditions.Split(',').Select(Condition).ToArray();
        Assert.Equal(landings, Landings(list));
    }

    [Fact]
    public void Without_conditions_every_contact_is_raised_and_a_condition_that_is_no_getter_stops_it_with_an_invalid_cast()
    {
        Assert.Equal(1, Landings(null));
        // The probe stands behind a false condition, yet its failed cast still shows up in the
        // log, so a false entry does not spare later ones from being cast.
        Assert.Equal(0, Landings([Condition("false"), Make<Probe>()]));
        Assert.Contains(Engine.Log.Entries, e => e.Exception is InvalidCastException);
    }
}
