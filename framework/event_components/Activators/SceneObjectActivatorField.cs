using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>Switches an authored scene object; with none assigned the actions do nothing.</summary>
public class SceneObjectActivatorField : BaseSceneObjectActivator
{
    [Authored]
    private SceneObject? m_AttachedSceneObject = null;

    protected override SceneObject? Target => m_AttachedSceneObject;
}
