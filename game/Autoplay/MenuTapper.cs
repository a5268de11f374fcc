using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// Taps the way forward of whatever menu is on screen (the buttons tagged <see cref="PrimaryTag"/>: play,
/// next, retry), after a short look at it, like a person would: the finger goes down on the button's
/// middle for one frame and lifts on the next, which is a click. A button counts as on screen only when
/// a finger at its middle would reach it (not slid away with its page, not covered). Other buttons (tabs,
/// pause) are left alone, so the player never pauses its own game.
/// </summary>
internal sealed class MenuTapper
{
    /// <summary>The tag of the buttons the player taps.</summary>
    public const string PrimaryTag = "Primary";

    /// <summary>Seconds a menu is looked at before its button is tapped (the win screen's coins fly meanwhile).</summary>
    private const float LookSeconds = 1.2f;

    // Searched again only when the scenes changed; it lets go of an unloaded scene's buttons.
    private readonly SceneSearch<Button> m_Buttons = new();

    // The button looked at, by identity only: a reference would keep its whole scene reachable after it unloads.
    private int m_SeenId;
    private float m_SeenSince;
    private bool m_Pressing;

    /// <summary>
    /// Moves the finger for a menu button on screen tagged <paramref name="tag"/> (and taken by
    /// <paramref name="accept"/> when given); false (finger untouched) when there is none.
    /// </summary>
    public bool Drive(ScriptedInput finger, float now, string tag = PrimaryTag, Func<Button, bool>? accept = null)
    {
        var button = VisibleButton(tag, accept);
        if (button is null)
        {
            m_SeenId = 0;
            m_Pressing = false;
            return false;
        }

        if (button.InstanceId != m_SeenId)
        {
            m_SeenId = button.InstanceId;
            m_SeenSince = now;
            m_Pressing = false;
            finger.LiftTouch(0);
            return true;
        }

        if (m_Pressing)
        {
            // Lifting over the button clicks it; should the menu stay, look again before the next tap.
            finger.LiftTouch(0);
            m_Pressing = false;
            m_SeenSince = now;
            return true;
        }

        if (now - m_SeenSince >= LookSeconds && button.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            finger.SetTouch(0, rect.WorldRect.Center);
            m_Pressing = true;
        }
        else
        {
            finger.LiftTouch(0);
        }

        return true;
    }

    private Button? VisibleButton(string tag, Func<Button, bool>? accept)
    {
        var ui = UISystem.Of(EngineInstance.Current);
        Button? visible = null;
        var buttons = m_Buttons.Found;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (button.IsActiveAndEnabled && button.IsInteractable && button.SceneObject.CompareTag(tag)
                && (accept is null || accept(button))
                && button.SceneObject.GetComponent<RectTransform>() is { } rect
                && ReferenceEquals(ui.Raycast(rect.WorldRect.Center)?.GetComponentInParent<Button>(), button))
            {
                visible = button;
                break;
            }
        }

        return visible;
    }
}
