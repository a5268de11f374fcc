/*
 * Fixes RuntimeDistinguishable to Color; without an argument the value is default(Color).
 */
using Norv.Engine;

namespace Norv.Framework.RuntimeValueDistinguishing;

public class DistinguishableColor : RuntimeDistinguishable<Color>
{
    public DistinguishableColor()
    {
    }

    public DistinguishableColor(Color value)
        : base(value)
    {
    }
}
