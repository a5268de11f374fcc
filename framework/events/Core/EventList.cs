namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// Handed to a publisher's <c>AddEvents</c>: appends to lists that belong to the caller. The names list
/// serves authoring tools; at run time it is null and publishers pass a null name.
/// </summary>
public readonly struct EventList
{
    private readonly List<BaseEvent> m_List;
    private readonly List<string?>? m_Names;

    public EventList(List<BaseEvent> list, List<string?>? names)
    {
        m_List = list;
        m_Names = names;
    }

    public void Add(BaseEvent customEvent, string? name)
    {
        m_List.Add(customEvent);
        m_Names?.Add(name);
    }
}
