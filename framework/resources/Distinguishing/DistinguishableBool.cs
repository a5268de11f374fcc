/*
 * Fixes RuntimeDistinguishable to bool; without an argument the value starts as false.
 */
namespace Norv.Framework.RuntimeValueDistinguishing;

public class DistinguishableBool : RuntimeDistinguishable<bool>
{
    public DistinguishableBool()
    {
    }

    public DistinguishableBool(bool value)
        : base(value)
    {
    }
}
