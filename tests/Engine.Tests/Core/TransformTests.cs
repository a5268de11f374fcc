/*
 * Checks the geometry and the hierarchy of Transform: Euler angles and their order, looking at a
 * point, placement under a parent, sibling order, component searches and finding children by path.
 * Tests build small hierarchies of SceneObjects, set local or world values and compare what the
 * other side reports. World positions and directions go through Near, as rotations leave small
 * rounding errors.
 */
using System.Numerics;

namespace Norv.Engine.Tests.Core;

public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// Compares by distance, so an error on any axis counts towards the one limit of 0.0001.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // positive yaw turns forward to the right
    [InlineData(90, 0, 0, 0, -1, 0)]  // positive pitch turns forward down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_follow_the_left_handed_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Angles have to come back in the range they were given in: a pitch of 350 as 350 and not
        // as the equal turn of -10.
        Near(new Vector3(x, y, z), t.EulerAngles);
    }

    [Fact]
    public void Roll_applies_before_pitch_and_yaw()
    {
        var combined = Rotations.Euler(30, 40, 50);
        // In a quaternion product the right factor applies first, so this reads from right to
        // left: roll 50, then pitch 30, then yaw 40.
        var stepwise = Rotations.Euler(0, 40, 0) * Rotations.Euler(30, 0, 0) * Rotations.Euler(0, 0, 50);
        Assert.True(Rotations.Angle(combined, stepwise) < 0.1f);
    }

    [Fact]
    public void Look_at_turns_forward_onto_the_target()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, t.Forward);
        // From (1, 1, 1) the target lies at (-4, 0, 0), a level turn, so up must stay on the Y
        // axis.
        t.LookAt(new Vector3(-3, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Child_world_placement_follows_parent_rotation_and_scale()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(0, 0, 10);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, keepWorldPlacement: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0)
        // and moved by the parent's position to (2, 0, 10).
        Near(new Vector3(2, 0, 10), child.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // A direction takes only the rotation: the parent's scale of 2 does not lengthen it.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        child.SetParent(null, keepWorldPlacement: true);
        Near(new Vector3(2, 0, 10), child.Position);
        // With the parent gone, its scale of 2 has to move into the child's own local scale for
        // the world placement to hold.
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_parenting_under_a_descendant_is_refused()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.SetParent(root);
        b.SetParent(root);
        b.SetAsFirstSibling();
        Assert.Equal(["b", "a"], root.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(1, a.GetSiblingIndex());
        // The root would become a child of its own child, a loop that any walk up the parents
        // would never leave.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }

    [Fact]
    public void Components_are_found_on_children_and_parents()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var recorder = child.AddComponent<Recorder>();

        Assert.Same(recorder, root.GetComponentInChildren<Recorder>());
        // The search starts on the component's own object, so it finds the child's Transform
        // before the root's.
        Assert.Same(child.Transform, recorder.GetComponentInParent<Transform>());
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(recorder, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Empty(SceneObject.FindObjectsOfType<Recorder>());
        Assert.Single(SceneObject.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    [Theory]
    [InlineData("Arm", "Arm")]
    [InlineData("Arm/Hand", "Hand")]
    [InlineData("/Arm//Hand/", "Hand")]
    [InlineData("", "Body")]
    [InlineData("Arm/Foot", null)]
    [InlineData("Ar", null)]
    public void Find_walks_a_path_of_child_names_without_allocating(string path, string? found)
    {
        var body = new SceneObject("Body");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform);
        new SceneObject("Hand").Transform.SetParent(arm.Transform);
        // A first call outside the measurement keeps one-time allocations out of the count.
        _ = body.Transform.Find(path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = body.Transform.Find(path);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Empty parts between slashes are skipped, so "/Arm//Hand/" leads to Hand. A name must
        // match in full, so "Ar" does not find Arm and the result is null.
        Assert.Equal(found, result?.SceneObject.Name);
    }
}
