/*
 * Fixes RuntimeDistinguishable to Quaternion; without an argument the value is all zeros, not the
 * identity rotation.
 */
using System.Numerics;

namespace Norv.Framework.RuntimeValueDistinguishing;

public class DistinguishableQuaternion : RuntimeDistinguishable<Quaternion>
{
    public DistinguishableQuaternion()
    {
    }

    public DistinguishableQuaternion(Quaternion value)
        : base(value)
    {
    }
}
