/*
 * Fixes RuntimeDistinguishable to Vector2; without an argument the value is the zero vector.
 */
using System.Numerics;

namespace Norv.Framework.RuntimeValueDistinguishing;

public class DistinguishableVector2 : RuntimeDistinguishable<Vector2>
{
    public DistinguishableVector2()
    {
    }

    public DistinguishableVector2(Vector2 value)
        : base(value)
    {
    }
}
