namespace Norv.Engine.Physics;

/// <summary>The registration lists of the 3D and 2D worlds: each entry knows its slot, so removal is a swap with the last.</summary>
internal static class SlotList
{
    /// <summary>Removes the entry at <paramref name="slot"/> by moving the last entry there; order carries no meaning.</summary>
    public static void SwapRemove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        var last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }

        list.RemoveAt(last);
    }
}
