/*
 * Supplies the shared base for physics tests: builders that assemble an object from collider,
 * optional body and contact recorder, and a stepping loop. A test builds its scene, calls Steps,
 * then reads transforms or the lists found through Recorder. Because a frame lasts one fixed step,
 * a step count converts directly into simulated time: 50 steps of 0.02 s are one second.
 */
using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

/// <summary>A fresh engine plus small builders for physics scenes; frames run exactly one fixed step each.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    /// <summary>
    /// None means a collider without a RigidBody, which stays where it is put; Kinematic and
    /// Dynamic both add a body and differ in IsKinematic.
    /// </summary>
    public enum BodyKind
    {
        None,
        Kinematic,
        Dynamic,
    }

    protected PhysicsWorld World => Engine.GetOrAddService<PhysicsWorld>();

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    protected void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(EngineClock.DefaultFixedStep);
        }
    }

    /// <summary>
    /// Gravity is off by default so that a body moves just by what the test does to it; falling
    /// bodies ask for it.
    /// </summary>
    protected static SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, BodyKind body = BodyKind.None, bool trigger = false, bool gravity = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        AddBody(obj, body, gravity);
        obj.AddComponent<ContactRecorder>();
        return obj;
    }

    protected static SceneObject Box(string name, Vector3 position, Vector3 size, BodyKind body = BodyKind.None, bool trigger = false, bool gravity = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        AddBody(obj, body, gravity);
        obj.AddComponent<ContactRecorder>();
        return obj;
    }

    protected static ContactRecorder Recorder(SceneObject obj) => obj.GetComponent<ContactRecorder>()!;

    private static void AddBody(SceneObject obj, BodyKind kind, bool gravity)
    {
        if (kind == BodyKind.None)
        {
            return;
        }

        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = kind == BodyKind.Kinematic;
        body.UseGravity = gravity;
    }
}
