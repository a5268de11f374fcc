using Norv.Engine;
using Norv.Framework.LevelManaging;

namespace MyGame.Scripts;

/// <summary>The start-up scene's controller: on its first frame it loads the stored current level.</summary>
public sealed class StartupController : Component
{
    [Authored] private LevelList? m_LevelList = null;

    protected override void OnFirstFrame()
    {
        if (m_LevelList.OrNone() is not { } levels)
        {
            Log.Error($"{this} has no level list (m_LevelList); no level is loaded.", this);
            return;
        }

        LevelSwitchUtility.SwitchCurrentLevel(levels);
    }
}
