using System.Numerics;

namespace Norv.Engine.Tests.Core;

/// <summary>While content is built, a class copied for the first time is copied through reflection as the compiled copy would, and compiled aside.</summary>
public sealed class DeferredCopyCompileTests : EngineFixture
{
    [Fact]
    public void A_copy_while_content_is_built_copies_as_the_compiled_one_and_afterwards_the_compiled_one_allocates_nothing()
    {
        var outside = new SceneObject("outside");
        var source = new SceneObject("source").AddComponent<Fresh>();
        var target = new SceneObject("target").AddComponent<Fresh>();
        (source.Inside, source.Outside, source.Offset, source.Label, source.Count) = (source.Transform, outside, new Vector3(1, 2, 3), "spin", 7);
        var remap = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance) { [source.Transform] = target.Transform };

        using (AuthoredFieldCopier.DeferCompiling())
        {
            ObjectCloner.CopyAuthoredFields(source, target, remap);
        }

        Assert.Same(target.Transform, target.Inside);
        Assert.Same(outside, target.Outside);
        Assert.Equal((source.Offset, source.Label, source.Count), (target.Offset, target.Label, target.Count));

        target.Count = 0;
        ObjectCloner.CopyAuthoredFields(source, target, remap);
        var before = GC.GetAllocatedBytesForCurrentThread();
        ObjectCloner.CopyAuthoredFields(source, target, remap);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(7, target.Count);
        Assert.Same(target.Transform, target.Inside);
    }

    /// <summary>A class no other test copies, so its copy method is not compiled before this test.</summary>
    public sealed class Fresh : Component
    {
        public Transform? Inside;
        public SceneObject? Outside;
        public Vector3 Offset;
        public string Label = "";
        public int Count;
    }
}
