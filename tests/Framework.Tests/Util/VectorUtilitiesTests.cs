/*
 * Checks the unit vector that is perpendicular to an input and leans as far up as possible. Fixed
 * cases compare exact directions, and general vectors are checked by the properties the result
 * must have.
 */
using System.Numerics;

namespace Norv.Framework.Tests.Util;

public sealed class VectorUtilitiesTests
{
    /// <summary>
    /// For (1, 1, 0), removing the part of up that lies along the input leaves (-0.5, 0.5, 0),
    /// which normalizes to ±0.7071. A vertical input leaves nothing, so zero is expected; the
    /// general cases below therefore avoid vertical vectors.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Cases => new()
    {
        { new Vector3(1, 1, 0), new Vector3(-0.70710677f, 0.70710677f, 0) },
        { new Vector3(1, 0, 0), Vector3.UnitY },
        { new Vector3(0, 0, -3), Vector3.UnitY },
        { new Vector3(0, 2, 0), Vector3.Zero },
        { new Vector3(0, 1, 1), new Vector3(0, 0.70710677f, -0.70710677f) },
        { new Vector3(0, 1, -1), new Vector3(0, 0.70710677f, 0.70710677f) },
        { new Vector3(-1, 1, 0), new Vector3(0.70710677f, 0.70710677f, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Upward_perpendicular_of_axis_cases(Vector3 input, Vector3 expected)
    {
        var result = VectorUtilities.GetUpwardPrependicular(input);
        Assert.True(Vector3.Distance(expected, result) < 1e-5f, $"expected {expected}, got {result}");
    }

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-4f, -1f, 0.5f)]
    [InlineData(0.3f, 5f, -2f)]
    public void General_vectors_get_a_perpendicular_unit_vector_that_points_up(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        var result = VectorUtilities.GetUpwardPrependicular(v);
        Assert.Equal(1f, result.Length(), 5);
        Assert.Equal(0f, Vector3.Dot(result, v), 4);
        Assert.True(result.Y >= 0f);
    }
}
