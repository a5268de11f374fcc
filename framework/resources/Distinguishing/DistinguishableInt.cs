/*
 * Fixes RuntimeDistinguishable to int; without an argument the value starts at 0.
 */
namespace Norv.Framework.RuntimeValueDistinguishing;

public class DistinguishableInt : RuntimeDistinguishable<int>
{
    public DistinguishableInt()
    {
    }

    public DistinguishableInt(int value)
        : base(value)
    {
    }
}
