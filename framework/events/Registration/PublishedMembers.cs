using System.Reflection;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// The events and actions a publisher lists, by index, with names: an action is named after the method it calls,
/// an event by the name its publisher gives it, else after the field or property that holds it ("m_OnHit" and
/// "OnHit" are both "OnHit"). Authored data stores indices; these names are how designers, tools and error
/// messages refer to them. For load-time and tooling use only: every call lists the publisher anew.
/// </summary>
public static class PublishedMembers
{
    /// <summary>The events of <paramref name="publisher"/>; without <paramref name="named"/> an event its publisher leaves unnamed is "event{i}" (finding the member that holds it costs reflection).</summary>
    public static IReadOnlyList<PublishedMember> EventsOf(IMultipleEvent publisher, bool named = true)
    {
        var events = new List<BaseEvent>();
        var names = new List<string?>();
        publisher.AddEvents(new EventList(events, names));
        var members = new List<PublishedMember>(events.Count);
        for (var i = 0; i < events.Count; i++)
        {
            var name = i < names.Count && !string.IsNullOrEmpty(names[i]) ? names[i]! : (named ? HolderName(publisher, events[i]) : null) ?? $"event{i}";
            var args = events[i].ArgTypes.Where(t => t != typeof(void)).ToArray();
            members.Add(new PublishedMember(i, name, args));
        }

        return members;
    }

    public static IReadOnlyList<PublishedMember> ActionsOf(IMultipleEventHandler publisher)
    {
        var actions = new List<BaseAction>();
        publisher.AddActions(new ActionList(actions));
        var members = new List<PublishedMember>(actions.Count);
        for (var i = 0; i < actions.Count; i++)
        {
            var name = actions[i].ActionName;
            members.Add(new PublishedMember(i, name.Length > 0 ? name : $"action{i}", actions[i].ArgTypes ?? []));
        }

        return members;
    }

    /// <summary>The index of the member called <paramref name="name"/>; -1 when none is, -2 when several are.</summary>
    public static int IndexOf(IReadOnlyList<PublishedMember> members, string name)
    {
        var found = -1;
        foreach (var member in members)
        {
            if (member.Name == name)
            {
                if (found >= 0)
                {
                    return -2;
                }

                found = member.Index;
            }
        }

        return found;
    }

    /// <summary>Whether the event accepts the action: the action takes the event's leading arguments, each of the same type or a base class of it.</summary>
    public static bool Accepts(PublishedMember publishedEvent, PublishedMember action)
    {
        if (action.ArgTypes.Count > publishedEvent.ArgTypes.Count)
        {
            return false;
        }

        for (var i = 0; i < action.ArgTypes.Count; i++)
        {
            var wanted = action.ArgTypes[i];
            var given = publishedEvent.ArgTypes[i];
            if (wanted != given && (given.IsValueType || !wanted.IsAssignableFrom(given)))
            {
                return false;
            }
        }

        return true;
    }

    public static string TypeName(Type type) => type switch
    {
        _ when type == typeof(int) => "int",
        _ when type == typeof(float) => "float",
        _ when type == typeof(bool) => "bool",
        _ when type == typeof(string) => "string",
        _ when type == typeof(double) => "double",
        _ when type == typeof(long) => "long",
        { IsGenericType: true } => $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>",
        _ => type.Name,
    };

    // The field or property of the publisher (or of its bases) that holds this very event.
    private static string? HolderName(object publisher, BaseEvent published)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = publisher.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(all))
            {
                if (typeof(BaseEvent).IsAssignableFrom(field.FieldType) && ReferenceEquals(field.GetValue(publisher), published))
                {
                    return Plain(field.Name);
                }
            }

            foreach (var property in type.GetProperties(all))
            {
                if (typeof(BaseEvent).IsAssignableFrom(property.PropertyType) && property.GetIndexParameters().Length == 0 &&
                    property.GetMethod is not null && ReferenceEquals(property.GetValue(publisher), published))
                {
                    return Plain(property.Name);
                }
            }
        }

        return null;
    }

    // Backing fields of auto-properties are "<OnHit>k__BackingField"; authored-style fields are "m_OnHit".
    private static string Plain(string name)
    {
        if (name.StartsWith('<') && name.IndexOf('>') is > 1 and var end)
        {
            return name[1..end];
        }

        return name.StartsWith("m_", StringComparison.Ordinal) ? name[2..] : name;
    }
}
