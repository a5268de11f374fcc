using System.Diagnostics.CodeAnalysis;
using Norv.Engine;
using Norv.Framework.LevelManaging;

/// <summary>The start-up scene's controller: on its first frame it loads the stored current level.</summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "Authored content names the controller without a namespace.")]
public sealed class InitialSceneController : Component
{
    [Authored, AuthoredRequired]
    private LevelList? m_LevelList = null;

    protected override void OnFirstFrame()
    {
        if (m_LevelList.IsNone())
        {
            Log.Error($"{this} has no level list; no level is loaded.", this);
            return;
        }

        LevelSwitchUtility.SwitchCurrentLevel(m_LevelList);
    }
}
