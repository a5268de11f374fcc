using System.Globalization;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// The home screen's "Level N": the number of the level the player is on, which counts on past the main levels in
/// endless play (Level 17, 18, ...). In endless play the tagline, which otherwise names what the level brings new,
/// says <c>m_EndlessTagline</c> instead, since the level has been met before.
/// </summary>
public sealed class CurrentLevelLabel : Component
{
    [Authored, AuthoredRequired] private LevelProgress? m_Progress = null;
    [Authored, AuthoredRequired] private TextLabel? m_Label = null;
    [Authored] private TextLabel? m_Tagline = null;
    [Authored] private string m_EndlessTagline = "";

    protected override void OnEnable()
    {
        var progress = m_Progress.OrNone();
        var label = m_Label.OrNone();
        if (progress is null || label is null)
        {
            Log.Error($"{this} needs its level progress (m_Progress) and label (m_Label); the label keeps its authored text.", this);
            return;
        }

        label.Text = "Level " + progress.CurrentLevelNumber.ToString(CultureInfo.InvariantCulture);
        if (progress.IsEndless && m_Tagline.OrNone() is { } tagline && m_EndlessTagline.Length > 0)
        {
            tagline.Text = m_EndlessTagline;
        }
    }
}
