using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Norv.Engine;
using Norv.Engine.Physics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using RigidBody = Norv.Engine.Physics.RigidBody;

namespace Norv.Bench.Physics;

/// <summary>
/// One physics step of <see cref="Bodies"/> cubes resting on a floor beside a trigger zone, through our
/// components (transform sync, the solver, write-back, contact reporting) against the bare Jitter world
/// stepping the same cubes. The ratio is what the component layer and contact reporting cost per
/// step, and it should not grow with the number of bodies; a steady step allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBenchmark
{
    private const float Step = 0.02f;

    private EngineInstance m_Engine = null!;
    private PhysicsWorld m_Physics = null!;
    private World m_Bare = null!;

    [Params(16, 64, 256)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Engine = new EngineInstance(new EngineOptions { Seed = 1 }).Start();
        m_Physics = m_Engine.GetOrAddService<PhysicsWorld>();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4, 1, 4);
        trigger.IsTrigger = true;

        m_Bare = new World { SubstepCount = 2, AllowDeactivation = false };
        var bareFloor = m_Bare.CreateRigidBody();
        bareFloor.AddShape(new BoxShape(40, 1, 40));
        bareFloor.Position = new JVector(0, -0.5f, 0);
        bareFloor.MotionType = MotionType.Static;

        var side = (int)MathF.Round(MathF.Sqrt(Bodies));
        for (var x = 0; x < side; x++)
        {
            for (var z = 0; z < side; z++)
            {
                var position = new Vector3((x - (side / 2)) * 1.5f, 0.5f, (z - (side / 2)) * 1.5f);
                var cube = new SceneObject($"Cube {x},{z}");
                cube.Transform.Position = position;
                cube.AddComponent<BoxCollider>();
                cube.AddComponent<RigidBody>();

                JitterBody bare = m_Bare.CreateRigidBody();
                bare.AddShape(new BoxShape(1f));
                bare.Position = position;
            }
        }

        // Let both settle so the measured steps are steady resting contact.
        for (var i = 0; i < 200; i++)
        {
            m_Physics.Step(Step);
            m_Bare.Step(Step, false);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Engine.Dispose();
        m_Bare.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter step")]
    public void BareJitter() => m_Bare.Step(Step, false);

    [Benchmark(Description = "component physics step")]
    public void ComponentStep() => m_Physics.Step(Step);
}
