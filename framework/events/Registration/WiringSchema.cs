using System.Reflection;
using System.Text.Json.Nodes;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// The schema of the wiring records' index and name fields: the indices publishers list, as enumerated values whose
/// descriptions are the published names at that index ("0: Save() (IntResource, FloatResource); Play() (AudioAction)"),
/// and the names and signatures content may give instead. Which publisher a record refers to is only known when the
/// file is read, so an index is offered with what it means for each publisher; the reader checks the one referred to.
/// </summary>
public sealed class WiringSchema
{
    private readonly List<(Type Type, PublishedMember Member)> m_Actions = [];
    private readonly List<(Type Type, PublishedMember Member)> m_Events = [];

    /// <summary>The publishers among <paramref name="types"/>, listed on the current engine.</summary>
    public WiringSchema(IEnumerable<Type> types)
    {
        foreach (var entry in PublisherCatalog.Of(types))
        {
            m_Actions.AddRange(entry.Actions.Select(a => (entry.Type, a)));
            m_Events.AddRange(entry.Events.Select(e => (entry.Type, e)));
        }
    }

    /// <summary>The schema of a wiring record's index or name field; null for every other field.</summary>
    public JsonNode? FieldSchema(FieldInfo field)
    {
        if (field.DeclaringType != typeof(RegisterData) && field.DeclaringType != typeof(ActionRegisterData) && field.DeclaringType != typeof(EventRegisterData))
        {
            return null;
        }

        return field.Name switch
        {
            "m_ActionIndex" => Indices(m_Actions, "action"),
            "m_EventIndex" => Indices(m_Events, "event"),
            "m_ActionName" => Names(m_Actions, "action"),
            "m_EventName" => Names(m_Events, "event"),
            _ => null,
        };
    }

    private static JsonObject Indices(List<(Type Type, PublishedMember Member)> members, string kind)
    {
        var values = new JsonArray();
        foreach (var index in members.GroupBy(m => m.Member.Index).OrderBy(g => g.Key))
        {
            var meanings = index.GroupBy(m => m.Member.Signature, StringComparer.Ordinal)
                .Select(g => $"{g.Key} ({string.Join(", ", g.Select(m => m.Type.Name).Distinct())})");
            values.Add(new JsonObject { ["const"] = index.Key, ["description"] = string.Join("; ", meanings) });
        }

        return new JsonObject
        {
            ["type"] = "integer",
            ["description"] = $"the {kind}'s position in the list its object publishes (docs/published-indices.txt lists every publisher's)",
            ["minimum"] = 0,
            ["maximum"] = values.Count - 1,
            ["oneOf"] = values,
        };
    }

    private static JsonObject Names(List<(Type Type, PublishedMember Member)> members, string kind)
    {
        var values = new JsonArray();
        var named = members.SelectMany(m => (IEnumerable<(string Name, Type Type, PublishedMember Member)>)[(m.Member.Name, m.Type, m.Member), (m.Member.Signature, m.Type, m.Member)]);
        foreach (var name in named.GroupBy(n => n.Name, StringComparer.Ordinal).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var where = name.GroupBy(n => n.Member.Index).OrderBy(g => g.Key).Select(g => $"{kind} {g.Key} of {string.Join(", ", g.Select(n => n.Type.Name).Distinct())}");
            values.Add(new JsonObject { ["const"] = name.Key, ["description"] = string.Join("; ", where) });
        }

        return new JsonObject
        {
            ["description"] = $"the {kind} by its published name (or its signature where names repeat), instead of or beside its index",
            ["anyOf"] = new JsonArray(new JsonObject { ["oneOf"] = values }, new JsonObject { ["type"] = "null" }),
        };
    }
}
