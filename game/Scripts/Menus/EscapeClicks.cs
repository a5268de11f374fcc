using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// Escape clicks the first of its buttons that is on screen and can be clicked, so that a keyboard player
/// pauses and resumes the way a finger does (the pause page's resume button first, then the pause button).
/// </summary>
public sealed class EscapeClicks : Component
{
    [Authored] private Button?[] m_Buttons = [];

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        foreach (var button in m_Buttons)
        {
            if (button.OrNone() is { IsActiveAndEnabled: true, IsInteractable: true } shown)
            {
                shown.Click();
                return;
            }
        }
    }
}
