using System.Runtime.CompilerServices;

namespace Norv.Framework.GenericEventSystem.ActionCalling;

/// <summary>
/// The action table of each publisher, built once from its <c>AddActions</c> and kept for as long as the publisher
/// lives. A published order is fixed once built, so a by-index call looks the action up in the kept table instead of
/// rebuilding the whole table (and new delegates) on every call; calls allocate nothing and may nest.
/// </summary>
internal static class PublishedActions
{
    // Weak keys: a table goes with its publisher, although its delegates point back at it.
    private static readonly ConditionalWeakTable<IMultipleEventHandler, List<BaseAction>> s_Tables = [];

    public static List<BaseAction> Of(IMultipleEventHandler publisher)
    {
        if (s_Tables.TryGetValue(publisher, out var table))
        {
            return table;
        }

        table = [];
        publisher.AddActions(new ActionList(table));
        s_Tables.AddOrUpdate(publisher, table);
        return table;
    }
}
