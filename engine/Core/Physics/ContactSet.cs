using System.Collections;
using System.Runtime.CompilerServices;

namespace Norv.Engine.Physics;

/// <summary>
/// The contact points of one report, up to <see cref="Capacity"/> of them, held inside the value itself: a
/// report allocates nothing for its points, and a copy of a set is a copy of its points, so whoever keeps one
/// keeps what it saw. Both worlds' collision records carry their points in one.
/// </summary>
public readonly struct ContactSet<TPoint> : IReadOnlyList<TPoint>
{
    /// <summary>The most points a set holds: the solver keeps at most four for a pair.</summary>
    public const int Capacity = 4;

    private readonly Points m_Points;

    internal ContactSet(in Points points, int count)
    {
        if ((uint)count > Capacity)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, $"A contact set holds at most {Capacity} points.");
        }

        m_Points = points;
        Count = count;
    }

    /// <summary>A set of one point.</summary>
    internal ContactSet(TPoint point)
    {
        var points = default(Points);
        points[0] = point;
        m_Points = points;
        Count = 1;
    }

    public int Count { get; }

    public TPoint this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {Count} contact points.");
            }

            return m_Points[index];
        }
    }

    /// <summary>Walks the points without allocating (a <c>foreach</c> over the set uses it).</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<TPoint> IEnumerable<TPoint>.GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return m_Points[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<TPoint>)this).GetEnumerator();

    /// <summary>The inline store of a set's points, filled by the dispatchers before the set is made.</summary>
    [InlineArray(Capacity)]
    internal struct Points
    {
        private TPoint m_Element;
    }

    public struct Enumerator(ContactSet<TPoint> set)
    {
        private int m_Index = -1;

        public readonly TPoint Current => set[m_Index];

        public bool MoveNext() => ++m_Index < set.Count;
    }
}
