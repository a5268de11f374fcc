using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Switches the scene object whose transform a link asset holds, so a scene can switch an object of another
/// scene. Without a link asset, or while the link holds nothing, the actions do nothing.
/// Published: the five activator actions (see <see cref="BaseSceneObjectActivator"/>), and no events (it has
/// always been wired as an event publisher, so it stays one).
/// </summary>
public class SceneObjectActivatorLinkField : BaseSceneObjectActivator, IMultipleEvent
{
    [Authored]
    private TransformAssetLink? m_Target = null;

    protected override SceneObject? Target => m_Target.IsAlive() ? SceneObjectSwitch.Of(m_Target.LinkedObject) : null;

    public void AddEvents(EventList list)
    {
    }
}
