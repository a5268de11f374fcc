using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// The values of the transform moves (world position, local position, local scale) in columns, one row per
/// tween in the order of the tween table, so the fast step reads them in order instead of through a driver.
/// Target and property are set when the tween is made, start and change when it captures its start; none
/// changes after that, so the driver's own copy never disagrees.
/// </summary>
internal sealed class TransformVectorLane
{
    public Transform?[] Target = new Transform?[16];

    /// <summary>An object the tween also belongs to (set with <c>WithTarget</c>); its destruction ends the tween too.</summary>
    public EngineObject?[] Owner = new EngineObject?[16];

    public Vector3[] Start = new Vector3[16];
    public Vector3[] Change = new Vector3[16];
    public TweenKind[] Property = new TweenKind[16];
    public int Count;

    public int Add(Transform target, TweenKind property)
    {
        if (Count == Target.Length)
        {
            var size = Count * 2;
            Array.Resize(ref Target, size);
            Array.Resize(ref Owner, size);
            Array.Resize(ref Start, size);
            Array.Resize(ref Change, size);
            Array.Resize(ref Property, size);
        }

        var row = Count++;
        Target[row] = target;
        Owner[row] = null;
        Start[row] = default;
        Change[row] = default;
        Property[row] = property;
        return row;
    }

    public void Move(int from, int to)
    {
        if (from == to)
        {
            return;
        }

        Target[to] = Target[from];
        Owner[to] = Owner[from];
        Start[to] = Start[from];
        Change[to] = Change[from];
        Property[to] = Property[from];
    }

    /// <summary>Keeps the first <paramref name="count"/> rows and lets go of the objects held further down.</summary>
    public void Truncate(int count)
    {
        Array.Clear(Target, count, Count - count);
        Array.Clear(Owner, count, Count - count);
        Count = count;
    }
}
