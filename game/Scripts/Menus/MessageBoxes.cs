using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.UI;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>Shows a message in the home screen's message box, at an anchor's middle.</summary>
internal static class MessageBoxes
{
    public static void Say(MessageBox? box, RectTransform? anchor, string message, Component speaker)
    {
        if (box.IsNone())
        {
            Log.Warning($"{speaker} has no message box for \"{message}\".", speaker);
            return;
        }

        box.Show(anchor.IsNone() ? default : anchor.WorldRect.Center, message);
    }
}
