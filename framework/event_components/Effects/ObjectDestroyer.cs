using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// Destroys its authored scene objects, in list order; the engine removes them at the end of the frame.
/// Published: action 0 <see cref="Destroy"/>.
/// </summary>
public class ObjectDestroyer : EventableBehaviour
{
    [Authored]
    private List<SceneObject?>? m_Objects = [];

    public void Destroy()
    {
        if (m_Objects is null)
        {
            return;
        }

        foreach (var target in m_Objects)
        {
            if (target.IsAlive())
            {
                EngineObject.Destroy(target);
            }
        }
    }

    public override void AddActions(ActionList list) => list.Add(Destroy);
}
