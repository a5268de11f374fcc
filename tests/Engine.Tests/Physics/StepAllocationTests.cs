/*
 * Checks that a physics step allocates no managed memory while contact pairs begin and end. Both
 * tests run the same 200 scripted steps twice: the first run warms everything up, and the second
 * lies between two readings of the thread's allocation counter, which must not differ. The
 * recorders' lists get their capacity beforehand, because a list growing in the measured run would
 * count as well. Each test also checks that pairs really began, so that an idle scene cannot pass.
 */
using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

public sealed class StepAllocationTests : PhysicsFixture
{
    [Fact]
    public void Steps_with_trigger_pairs_beginning_and_ending_allocate_nothing()
    {
        var mover = Sphere("Mover", new Vector3(-3, 0, 0), radius: 0.4f, body: BodyKind.Kinematic, trigger: true);
        var zoneA = Box("Zone A", Vector3.Zero, new Vector3(1, 2, 1), trigger: true);
        var zoneB = Box("Zone B", Vector3.Zero, new Vector3(1.2f, 2, 1.2f));
        var hand = Box("Hand", new Vector3(3, 0, 0), Vector3.One, body: BodyKind.Kinematic);

        // The recorders' own lists are made large enough first: what is measured is the step.
        foreach (var obj in new[] { mover, zoneA, zoneB, hand })
        {
            Recorder(obj).Triggers.Capacity = 1000;
        }

        // Both zones are entered in the same step, so the step sorts its reports.
        void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                // A full swing takes about 31 steps (2π / 0.2), so 200 steps cross the zones about
                // a dozen times; the hand mirrors the mover and meets it at the centre.
                var x = 3f * MathF.Sin(i * 0.2f);
                mover.Transform.Position = new Vector3(x, 0, 0);
                hand.Transform.Position = new Vector3(-x, 0, 0);
                World.Step(0.02f);
            }
        }

        Run(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Recorder(mover).Triggers.Count > 20, $"the mover entered the zones {Recorder(mover).Triggers.Count} times");
    }

    [Fact]
    public void Solid_pairs_beginning_again_and_again_allocate_nothing_even_when_read_and_kept_records_keep_what_they_saw()
    {
        // A body that code places every step, swung in and out of a wall: each swing in begins a solid pair.
        var ball = Sphere("Ball", new Vector3(-3, 0, 0), radius: 0.4f, body: BodyKind.Dynamic);
        var wall = Box("Wall", Vector3.Zero, new Vector3(1, 2, 1));
        Recorder(ball).Collisions.Capacity = 1000;
        Recorder(wall).Collisions.Capacity = 1000;

        void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                // The height cycles through 0 to 0.6 out of time with the swing, so that later
                // hits touch the wall at other points than the first.
                ball.Transform.Position = new Vector3(3f * MathF.Sin(i * 0.2f), 0.1f * (i % 7), 0);
                World.Step(0.02f);
            }
        }

        Run(200);
        var first = Recorder(ball).Collisions[0];
        var firstPoint = first.GetContact(0).Point;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var reports = Recorder(ball).Collisions;
        Assert.True(reports.Count > 10, $"the ball met the wall {reports.Count} times");
        Assert.Contains(reports, c => c.GetContact(0).Point != firstPoint);
        // The record kept from the first hit must still hold its own point after 200 more steps,
        // even though later hits had different ones.
        Assert.Equal(firstPoint, reports[0].GetContact(0).Point);
        Assert.Same(wall.GetComponent<Collider>(), reports[0].Collider);
        Assert.Same(wall, Recorder(ball).LastOther);
    }
}
