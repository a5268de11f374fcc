using System.Numerics;
using Norv.Engine.Physics;

namespace Norv.Engine.Physics2D;

/// <summary>A 2D pair that began touching during the solver's step, kept until the step is over.</summary>
internal readonly struct PendingContact2D(Collider2D first, Collider2D second, bool isTrigger, Vector2 normal, Vector2 point0, Vector2 point1, int pointCount)
    : IBeginReport<Collider2D>
{
    public Collider2D First { get; } = first;

    public Collider2D Second { get; } = second;

    public bool IsTrigger { get; } = isTrigger;

    /// <summary>From <see cref="First"/> towards <see cref="Second"/>.</summary>
    public Vector2 Normal { get; } = normal;

    public Vector2 Point0 { get; } = point0;

    public Vector2 Point1 { get; } = point1;

    public int PointCount { get; } = pointCount;
}
