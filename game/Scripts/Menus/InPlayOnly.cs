using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// Shows its target (the pause button) only while a level is being played: after the home screen has
/// closed and until the level has ended.
/// </summary>
public sealed class InPlayOnly : Component
{
    [Authored] private SceneObject? m_Target = null;
    [Authored] private SceneObjectAssetLink? m_HomeCanvas = null;

    protected override void OnLateFrame()
    {
        var target = m_Target.OrNone();
        if (target is null)
        {
            return;
        }

        var home = m_HomeCanvas.OrNone()?.LinkedObject.OrNone();
        var controller = LevelControllers.Loaded;
        var inPlay = home is not null && !home.ActiveInHierarchy && controller is not null && !controller.LevelEnded;
        if (target.ActiveSelf != inPlay)
        {
            target.SetActive(inPlay);
        }
    }
}
