using Norv.Engine;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>The loaded level's controller, found without ever creating one (menus must not conjure a level).</summary>
internal static class LevelControllers
{
    public static LevelController? Loaded =>
        LevelController.IsAlive ? LevelController.Instance : SceneObject.FindObjectOfType<LevelController>();
}
