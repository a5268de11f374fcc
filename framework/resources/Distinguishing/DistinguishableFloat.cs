/*
 * Fixes RuntimeDistinguishable to float; without an argument the value starts at 0.
 */
namespace Norv.Framework.RuntimeValueDistinguishing;

public class DistinguishableFloat : RuntimeDistinguishable<float>
{
    public DistinguishableFloat()
    {
    }

    public DistinguishableFloat(float value)
        : base(value)
    {
    }
}
