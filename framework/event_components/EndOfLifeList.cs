using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// The end-of-life subscriptions of a publisher that does not derive from the eventable bases: the
/// registerors that used its actions subscribe here and are told once the publisher's life ends.
/// </summary>
internal struct EndOfLifeList
{
    private Action<IMultipleEventHandler>? m_Subscribers;

    public void Add(Action<IMultipleEventHandler> action) => m_Subscribers += action;

    public void Remove(Action<IMultipleEventHandler> action) => m_Subscribers -= action;

    public readonly void Notify(IMultipleEventHandler handler, EngineObject context) =>
        EndOfLifeNotifier.Notify(m_Subscribers, handler, context);
}
