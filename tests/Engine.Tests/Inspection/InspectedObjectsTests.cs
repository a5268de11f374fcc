/*
 * Builds small scenes in the fixture's engine and compares the text nodes that InspectedObjects
 * returns for them. One test covers Tree, where nodes nest by transform parent beneath their
 * scene. The other covers Components, where a component's fields are formatted from their present
 * values, so it changes the nested Aimer and asks again after each change. Nodes are snapshots: a
 * new call is needed to see a new state.
 */
using System.Numerics;

namespace Norv.Engine.Tests.Inspection;

/// <summary>What the inspector shows: the object tree of the loaded scenes, and components' authored fields with their values now.</summary>
public sealed class InspectedObjectsTests : EngineFixture
{
    private sealed class Aimer : Component
    {
        /// <summary>
        /// Declaration order matters here, because the test expects the field lines in this order.
        /// The public fields and the private one marked Authored are listed, while m_NotAuthored
        /// must stay out.
        /// </summary>
        public float Speed = 2.5f;
        public Vector3 Offset = new(1f, 0f, -0.25f);
        public SceneObject? Target;
        public int[] Steps = [1, 2, 3, 4, 5, 6];
        [Authored] private string m_Label = "left";
        private int m_NotAuthored = 7;

        public override string ToString() => $"{m_Label}{m_NotAuthored}";
    }

    [Fact]
    public void The_tree_holds_every_object_under_its_scene_and_parent_with_inactive_ones_marked()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        new SceneObject("Hidden").SetActive(false);

        var scene = Assert.Single(InspectedObjects.Tree(Engine));

        Assert.Equal(["Parent", "Hidden (inactive)"], scene.Children.Select(n => n.Text));
        var childNode = Assert.Single(scene.Children[0].Children);
        Assert.Equal(("Child", child), (childNode.Text, childNode.Target));
    }

    [Fact]
    public void A_components_authored_fields_show_with_their_current_values()
    {
        var target = new SceneObject("Target");
        var aimer = new SceneObject("Aimer").AddComponent<Aimer>();
        aimer.Target = target;
        aimer.Speed = 4.125f;

        var node = InspectedObjects.Components(aimer.SceneObject).Single(c => c.Text == nameof(Aimer));
        // The array line gives the length and then just the first four elements, so six steps read
        // as 6: 1, 2, 3, 4 and an ellipsis.
        Assert.Equal(
            ["Speed = 4.125", "Offset = (1, 0, -0.25)", "Target = Target (SceneObject)", "Steps = [6: 1, 2, 3, 4, …]", "m_Label = \"left\""],
            node.Children.Select(f => f.Text));

        // The test leaves aimer.Target assigned, so the field still refers to the destroyed object
        // and must read as destroyed.
        EngineObject.DestroyImmediate(target);
        Assert.Contains("Target = none (destroyed)", InspectedObjects.Components(aimer.SceneObject).Single(c => c.Text == nameof(Aimer)).Children.Select(f => f.Text));
        aimer.Enabled = false;
        Assert.Contains($"{nameof(Aimer)} (disabled)", InspectedObjects.Components(aimer.SceneObject).Select(c => c.Text));
    }
}
