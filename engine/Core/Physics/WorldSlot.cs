namespace Norv.Engine.Physics;

/// <summary>Where a body or collider stands in its world's registration list: its index there, -1 while it stands in none.</summary>
internal sealed class WorldSlot<TWorld>
    where TWorld : class
{
    /// <summary>The world it joined last; kept after it left, so a late disable only finds that it is gone.</summary>
    public TWorld? World { get; private set; }

    public int Index { get; private set; } = -1;

    public bool IsTaken => Index >= 0;

    public void Take(TWorld world, int index)
    {
        World = world;
        Index = index;
    }

    public void MoveTo(int index) => Index = index;

    public void Free() => Index = -1;
}
