using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>Switches the scene object that carries it.</summary>
public class SceneObjectActivator : BaseSceneObjectActivator
{
    protected override SceneObject? Target => SceneObject;
}
