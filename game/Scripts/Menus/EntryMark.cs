using Norv.Engine;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>A mark of a level or bonus button (its "locked" overlay, its current-level caption): shown exactly while it applies.</summary>
internal static class EntryMark
{
    public static void Show(SceneObject? mark, bool shown)
    {
        var target = mark.OrNone();
        if (target is not null && target.ActiveSelf != shown)
        {
            target.SetActive(shown);
        }
    }
}
