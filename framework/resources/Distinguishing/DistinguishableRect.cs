/*
 * Fixes RuntimeDistinguishable to Rect; without an argument the value is default(Rect).
 */
using Norv.Engine;

namespace Norv.Framework.RuntimeValueDistinguishing;

public class DistinguishableRect : RuntimeDistinguishable<Rect>
{
    public DistinguishableRect()
    {
    }

    public DistinguishableRect(Rect value)
        : base(value)
    {
    }
}
