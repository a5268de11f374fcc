using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>The lose screen's line under the heading: what lost the level and what to do next time (authored texts).</summary>
public sealed class LoseHint : Component
{
    [Authored]
    private string m_MissedCatchText = "";

    [Authored]
    private string m_HitHostageText = "";

    /// <summary>Shows the text for <paramref name="cause"/> on the rich-text label beside this component.</summary>
    public void Show(LossCause cause)
    {
        var label = GetComponent<RichTextLabel>();
        if (label is null)
        {
            Log.Error($"{SceneObject.Name} carries no rich-text label; the cause of the loss is not shown.", this);
            return;
        }

        label.Text = cause == LossCause.HitHostage ? m_HitHostageText : m_MissedCatchText;
    }
}
