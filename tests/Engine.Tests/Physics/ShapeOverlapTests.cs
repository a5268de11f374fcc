/*
 * Compares ShapeOverlap.Test with known answers and with the penetration depth that
 * ColliderGeometry.Collide reports. The named cases are hand-placed pairs whose bounds overlap, so
 * only the shape test can tell them apart. The random test draws thousands of sphere and box pairs
 * from a fixed seed and leaves out those too close to the boundary to judge.
 */
using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Tests.Physics;

/// <summary>The yes/no overlap test that holds kinematic trigger pairs agrees with the narrow phase's depth.</summary>
public sealed class ShapeOverlapTests
{
    [Theory]
    [InlineData("spheres apart, bounds overlapping", false)]
    [InlineData("spheres overlapping", true)]
    [InlineData("sphere off a box corner, bounds overlapping", false)]
    [InlineData("sphere on a box face", true)]
    [InlineData("boxes turned edge to edge, bounds overlapping", false)]
    [InlineData("boxes turned, overlapping", true)]
    public void Named_cases(string name, bool overlaps)
    {
        // Spheres at (0.75, 0.75) are 1.06 apart against radii adding to 1. The sphere off the
        // corner is 0.35 away on each axis, 0.61 in all, against radius 0.4. A cube turned by 45
        // degrees reaches 0.71 along X, so with the straight cube's 0.5 it spans 1.21, more than
        // the 1.1 between centres.
        var turned = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f);
        var (a, b) = name switch
        {
            "spheres apart, bounds overlapping" => (ColliderGeometry.Sphere(Vector3.Zero, 0.5f), ColliderGeometry.Sphere(new Vector3(0.75f, 0.75f, 0), 0.5f)),
            "spheres overlapping" => (ColliderGeometry.Sphere(Vector3.Zero, 0.5f), ColliderGeometry.Sphere(new Vector3(0.99f, 0, 0), 0.5f)),
            "sphere off a box corner, bounds overlapping" => (ColliderGeometry.Sphere(new Vector3(0.85f, 0.85f, 0.85f), 0.4f), Cube(Vector3.Zero, Quaternion.Identity)),
            "sphere on a box face" => (ColliderGeometry.Sphere(new Vector3(0.85f, 0, 0), 0.4f), Cube(Vector3.Zero, Quaternion.Identity)),
            "boxes turned edge to edge, bounds overlapping" => (Cube(Vector3.Zero, turned), Cube(new Vector3(1.3f, 0, 1.3f), turned * Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f))),
            _ => (Cube(Vector3.Zero, turned), Cube(new Vector3(1.1f, 0, 0), Quaternion.Identity)),
        };

        Assert.True(a.BoundsOverlap(b, 0f), "each case passes the bounds test, so the shape test decides");
        Assert.Equal(overlaps, ShapeOverlap.Test(a, b, 0f));
        // The answer must not depend on which shape is asked first.
        Assert.Equal(overlaps, ShapeOverlap.Test(b, a, 0f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    public void Random_pairs_agree_with_the_narrow_phase_depth(float margin)
    {
        var random = new System.Random(34);
        var checkedPairs = 0;
        for (var n = 0; n < 4000; n++)
        {
            var a = RandomShape(random);
            var b = RandomShape(random);
            // A false result gives no depth to compare. A true one can still carry a negative
            // depth, meaning a gap between the shapes.
            if (!a.Collide(b, out _, out _, out var penetration))
            {
                continue;
            }

            // Within a millimetre of the boundary the two methods may round either way.
            if (MathF.Abs(penetration + margin) < 1e-3f)
            {
                continue;
            }

            checkedPairs++;
            var within = penetration > -margin;
            // At margin 0 both answers must match. At 0.01 only pairs within the margin are
            // checked: depth -0.005 must test true, while at -0.02 either answer is accepted.
            if (margin == 0f || within)
            {
                Assert.True(within == ShapeOverlap.Test(a, b, margin), $"pair {n}: depth {penetration}, margin {margin}");
            }
        }

        // Keeps the skips above from quietly emptying the test: more than 3000 of the 4000 pairs
        // must be compared.
        Assert.True(checkedPairs > 3000, $"only {checkedPairs} pairs were compared");
    }

    /// <summary>
    /// The last argument is half the size, so this cube has sides of 1 and faces 0.5 from its
    /// centre.
    /// </summary>
    private static ColliderGeometry Cube(Vector3 center, Quaternion rotation) => ColliderGeometry.Box(center, rotation, new Vector3(0.5f));

    /// <summary>
    /// About one shape in three is a sphere, with radius 0.2 to 0.8; boxes have half sizes of 0.1
    /// to 0.9. Centres stay within 1.5 on each axis, so both overlapping and separate pairs are
    /// common. The added minimum keeps sizes above zero.
    /// </summary>
    private static ColliderGeometry RandomShape(System.Random random)
    {
        float Next(float range) => ((float)random.NextDouble() * 2f - 1f) * range;
        var center = new Vector3(Next(1.5f), Next(1.5f), Next(1.5f));
        if (random.Next(3) == 0)
        {
            return ColliderGeometry.Sphere(center, 0.2f + MathF.Abs(Next(0.6f)));
        }

        // Four random components do not form a rotation until they are scaled to unit length.
        var rotation = Quaternion.Normalize(new Quaternion(Next(1f), Next(1f), Next(1f), Next(1f)));
        return ColliderGeometry.Box(center, rotation, new Vector3(0.1f + MathF.Abs(Next(0.8f)), 0.1f + MathF.Abs(Next(0.8f)), 0.1f + MathF.Abs(Next(0.8f))));
    }
}
