/*
 * Fixes RuntimeDistinguishable to Vector3; without an argument the value is the zero vector.
 */
using System.Numerics;

namespace Norv.Framework.RuntimeValueDistinguishing;

public class DistinguishableVector3 : RuntimeDistinguishable<Vector3>
{
    public DistinguishableVector3()
    {
    }

    public DistinguishableVector3(Vector3 value)
        : base(value)
    {
    }
}
