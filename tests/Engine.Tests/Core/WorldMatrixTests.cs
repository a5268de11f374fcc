/*
 * Guards the caching of world matrices in a chain of root, middle and leaf. The test reads the
 * leaf's matrix once, makes one change somewhere in the chain, then reads again and compares the
 * matrix with the leaf's position and transformed points. Each enum value selects one kind of
 * change, so a failure names the one that left a stale matrix.
 */
using System.Numerics;

namespace Norv.Engine.Tests.Core;

/// <summary>The kept world matrix follows every change above it, read before and after the change.</summary>
public sealed class WorldMatrixTests : EngineFixture
{
    public enum Change
    {
        RootMoved,
        MiddleTurned,
        MiddleScaled,
        LeafMovedInWorld,
        Reparented,
        Unparented,
    }

    [Theory]
    [InlineData(Change.RootMoved)]
    [InlineData(Change.MiddleTurned)]
    [InlineData(Change.MiddleScaled)]
    [InlineData(Change.LeafMovedInWorld)]
    [InlineData(Change.Reparented)]
    [InlineData(Change.Unparented)]
    public void A_change_anywhere_above_shows_in_the_next_read(Change change)
    {
        var root = new SceneObject("root").Transform;
        var middle = new SceneObject("middle").Transform;
        var leaf = new SceneObject("leaf").Transform;
        var other = new SceneObject("other").Transform;
        other.Position = new Vector3(-4, 0, 2);
        middle.SetParent(root, keepWorldPlacement: false);
        leaf.SetParent(middle, keepWorldPlacement: false);
        root.Position = new Vector3(1, 2, 3);
        middle.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalPosition = new Vector3(0.5f, 0, 0);
        // This read fills the kept matrix. Without it the later read would compute a first value,
        // and a missed invalidation could not show.
        _ = leaf.LocalToWorldMatrix;

        switch (change)
        {
            case Change.RootMoved:
                // The leaf stood at (1.5, 3, 3), the sum of the three offsets, and must now be at
                // (4.5, 3, 3).
                root.Position += new Vector3(3, 0, 0);
                break;
            case Change.MiddleTurned:
                middle.LocalEulerAngles = new Vector3(0, 90, 0);
                break;
            case Change.MiddleScaled:
                middle.LocalScale = new Vector3(2, 2, 2);
                break;
            case Change.LeafMovedInWorld:
                leaf.Position = new Vector3(7, 7, 7);
                break;
            case Change.Reparented:
                // The leaf keeps its local offset of (0.5, 0, 0), so under the new parent it lands
                // at (-3.5, 0, 2).
                leaf.SetParent(other, keepWorldPlacement: false);
                break;
            case Change.Unparented:
                middle.SetParent(null, keepWorldPlacement: false);
                break;
        }

        var matrix = leaf.LocalToWorldMatrix;
        Assert.True(Vector3.Distance(leaf.Position, matrix.Translation) < 1e-4f, $"{change}: {leaf.Position} against {matrix.Translation}");
        // Transforming a point off the origin also covers rotation and scale, which the
        // translation alone would miss.
        Assert.True(Vector3.Distance(leaf.TransformPoint(Vector3.UnitX), Vector3.Transform(Vector3.UnitX, matrix)) < 1e-4f, change.ToString());
    }
}
