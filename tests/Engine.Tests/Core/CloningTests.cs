/*
 * Checks what ObjectCloner copies and where references in the copy lead. References to objects
 * inside the cloned hierarchy move to their counterparts, while references to anything else stay
 * as they are. Two small components carry the fields under test: Holder mixes containers with
 * fields that must not be copied, and Plain has only fields that can be copied without allocating.
 * The remaining tests cover placement under a parent and cloning a destroyed object.
 */
using System.Numerics;

namespace Norv.Engine.Tests.Core;

public sealed class CloningTests : EngineFixture
{
    /// <summary>
    /// A plain class inside a component, used to show that remapping also reaches references nested
    /// in a record.
    /// </summary>
    public sealed class Link
    {
        public Transform? Target;
        public int Count;
    }

    /// <summary>
    /// Public fields and the private field marked Authored are copied; the RunTimeCounter property
    /// and the field marked NotAuthored are not.
    /// </summary>
    public sealed class Holder : Component
    {
        public Transform? Inside;
        public SceneObject? Outside;
        public List<Component?> Mixed = [];
        public Link Record = new();

        [Authored]
        private float m_Speed;

        public int RunTimeCounter { get; set; }

        [NotAuthored]
        public int Scratch;

        public float Speed
        {
            get => m_Speed;
            set => m_Speed = value;
        }
    }

    [Fact]
    public void References_into_the_hierarchy_are_remapped_and_others_kept()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("enemy");
        var hand = SceneObject.CreateTemplate("hand");
        hand.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        var holder = template.AddComponent<Holder>();
        holder.Inside = hand.Transform;
        holder.Outside = outside;
        // Mixes an inner reference, a null and an outer one, so that remapping has to treat each
        // element separately and keep the null in its place.
        holder.Mixed = [hand.Transform, null, outside.Transform];
        holder.Record.Target = hand.Transform;
        holder.Record.Count = 3;
        holder.Speed = 2.5f;
        holder.RunTimeCounter = 9;
        holder.Scratch = 4;

        // Cloning a component clones the whole object it sits on, children included, and returns
        // the matching component of the copy.
        var clone = ObjectCloner.Clone(holder, new Vector3(1, 2, 3), Quaternion.Identity);

        var cloneHand = clone.Transform.Find("hand");
        Assert.NotNull(cloneHand);
        Assert.NotSame(hand.Transform, cloneHand);
        Assert.Same(cloneHand, clone.Inside);
        Assert.Same(outside, clone.Outside);
        Assert.Equal([cloneHand, null, outside.Transform], clone.Mixed);
        // The containers must be new objects, or a change to the clone's list or record would
        // change the template as well.
        Assert.NotSame(holder.Mixed, clone.Mixed);
        Assert.NotSame(holder.Record, clone.Record);
        Assert.Same(cloneHand, clone.Record.Target);
        Assert.Equal(3, clone.Record.Count);
        Assert.Equal(2.5f, clone.Speed);
        // The source held 9 and 4 in these two members, so the zeros show that neither was copied.
        Assert.Equal(0, clone.RunTimeCounter);
        Assert.Equal(0, clone.Scratch);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
        // The clone is active although its source, being a template, is not.
        Assert.True(clone.SceneObject.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    /// <summary>
    /// Holds only values, a string and references. A list or a record would need a new object on
    /// each copy and spoil the allocation count.
    /// </summary>
    public sealed class Plain : Component
    {
        public Transform? Inside;
        public SceneObject? Outside;
        public Vector3 Offset;
        public Color Tint;
        public string Label = string.Empty;
        public Norv.Engine.Particles.FloatRange Range;

        [Authored]
        private float m_Speed;

        public float Speed
        {
            get => m_Speed;
            set => m_Speed = value;
        }
    }

    [Fact]
    public void Copying_plain_values_and_references_allocates_nothing_and_remaps_as_cloning_does()
    {
        var outside = new SceneObject("outside");
        var source = new SceneObject("source").AddComponent<Plain>();
        var target = new SceneObject("target").AddComponent<Plain>();
        source.Inside = source.Transform;
        source.Outside = outside;
        source.Offset = new Vector3(1, 2, 3);
        source.Tint = new Color(0.5f, 0.25f, 1f, 1f);
        source.Label = "spin";
        source.Range = Norv.Engine.Particles.FloatRange.Constant(4f);
        source.Speed = 2.5f;
        var remap = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance) { [source.Transform] = target.Transform };
        // A first copy outside the measurement, so that one-time costs such as compiling the code
        // are not counted below.
        ObjectCloner.CopyAuthoredFields(source, target, remap);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ObjectCloner.CopyAuthoredFields(source, target, remap);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(target.Transform, target.Inside);
        Assert.Same(outside, target.Outside);
        Assert.Equal((source.Offset, source.Tint, source.Label, source.Speed, source.Range), (target.Offset, target.Tint, target.Label, target.Speed, target.Range));
    }

    /// <summary>
    /// With the original at (5, 0, 0) and the parent at (0, 10, 0), keeping world placement leaves
    /// the clone at (5, 0, 0). Otherwise (5, 0, 0) is taken as local to the parent and becomes (5,
    /// 10, 0) in the world.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cloning_under_a_parent_keeps_world_or_local_placement(bool keepWorld)
    {
        var original = new SceneObject("o");
        original.Transform.Position = new Vector3(5, 0, 0);
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(0, 10, 0);

        var clone = ObjectCloner.Clone(original, parent.Transform, keepWorld);

        Assert.Same(parent.Transform, clone.Transform.Parent);
        var expected = keepWorld ? new Vector3(5, 0, 0) : new Vector3(5, 10, 0);
        Assert.Equal(expected, clone.Transform.Position);
    }

    [Fact]
    public void Cloning_a_destroyed_object_is_a_clear_error()
    {
        var obj = new SceneObject("gone");
        // The immediate form destroys the object at once, so no frame has to run before the clone
        // is attempted.
        EngineObject.DestroyImmediate(obj);
        var error = Assert.Throws<ArgumentException>(() => ObjectCloner.Clone(obj));
        Assert.Contains("none", error.Message, StringComparison.Ordinal);
    }
}
