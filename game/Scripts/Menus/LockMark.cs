using Norv.Engine;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>The "locked" overlay of a level or bonus button: shown exactly while the entry is locked.</summary>
internal static class LockMark
{
    public static void Show(SceneObject? mark, bool locked)
    {
        var shown = mark.OrNone();
        if (shown is not null && shown.ActiveSelf != locked)
        {
            shown.SetActive(locked);
        }
    }
}
