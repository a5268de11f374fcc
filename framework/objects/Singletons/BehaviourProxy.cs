using Norv.Engine;

namespace Norv.Framework.Singletons;

/// <summary>
/// A hidden component that forwards the engine's creation, first-frame, per-frame and physics-step
/// calls to a data asset, which has no such hooks of its own.
/// </summary>
public sealed class BehaviourProxy : Component
{
    public IBehaviour? m_Parent;

    protected override void OnCreate()
    {
        if (!EngineNull.IsNoneObject(m_Parent))
        {
            m_Parent.BehaviourAwake();
        }
    }

    protected override void OnFirstFrame()
    {
        if (!EngineNull.IsNoneObject(m_Parent))
        {
            m_Parent.BehaviourStart();
        }
    }

    protected override void OnFrame()
    {
        if (!EngineNull.IsNoneObject(m_Parent))
        {
            m_Parent.BehaviourUpdate();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!EngineNull.IsNoneObject(m_Parent))
        {
            m_Parent.BehaviourFixedUpdate();
        }
    }
}
