/*
 * Follows ActiveInHierarchy and IsActiveAndEnabled while parents, own flags, cloning and
 * destruction change them. An object counts as active only if it and its ancestors are all
 * switched on, and a change high up must reach descendants at once, without a frame in between.
 * FrameCounter shows that the reported state also governs whether frame hooks run.
 */
namespace Norv.Engine.Tests.Core;

/// <summary>The active-in-hierarchy state that objects keep, through every change that can move it.</summary>
public sealed class HierarchyActivityTests : EngineFixture
{
    [Fact]
    public void Reparenting_under_an_inactive_parent_and_back_switches_the_whole_subtree()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var obj = new SceneObject("obj");
        var grandchild = new SceneObject("grandchild");
        grandchild.Transform.SetParent(obj.Transform);
        var counter = grandchild.AddComponent<FrameCounter>();
        // One frame while active, so that the counter is known to run before the subtree is
        // switched off.
        Engine.Step(0.02f);

        // Only obj is moved, yet the counter sits one level deeper, so the inactive state has to
        // pass down through obj.
        obj.Transform.SetParent(off.Transform);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.False(counter.IsActiveAndEnabled);
        var frames = counter.Frames;
        Engine.Step(0.02f);
        Assert.Equal(frames, counter.Frames);

        obj.Transform.SetParent(null);
        Assert.True(grandchild.ActiveInHierarchy);
        Assert.True(counter.IsActiveAndEnabled);
        Engine.Step(0.02f);
        // Exactly one more frame: nothing was counted while off, and nothing is caught up
        // afterwards.
        Assert.Equal(frames + 1, counter.Frames);
    }

    [Fact]
    public void An_inactive_ancestor_keeps_descendants_off_whatever_their_own_flags_do()
    {
        var root = new SceneObject("root");
        var middle = new SceneObject("middle");
        var leaf = new SceneObject("leaf");
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);

        root.SetActive(false);
        // Toggling middle off and on under an inactive root ends with its own flag on, which must
        // not wake the leaf.
        middle.SetActive(false);
        middle.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);

        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.True(leaf.Transform.IsActiveAndEnabled);
    }

    [Fact]
    public void Templates_clones_components_added_later_and_destroyed_objects_report_as_they_should()
    {
        var template = SceneObject.CreateTemplate("template");
        Assert.False(template.ActiveInHierarchy);

        var clone = ObjectCloner.Clone(template.Transform).SceneObject;
        Assert.True(clone.ActiveInHierarchy);
        var late = clone.AddComponent<FrameCounter>();
        Assert.True(late.IsActiveAndEnabled);

        // The destroyed object and its component can still be asked for their state, and both must
        // answer inactive.
        EngineObject.DestroyImmediate(clone);
        Assert.False(clone.ActiveInHierarchy);
        Assert.False(late.IsActiveAndEnabled);
    }

    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;
    }
}
