using System.Reflection;
using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// Resolves and checks the wiring records content gives, as they are read: the referenced object publishes what the
/// record asks for, the index is in its published range, a name ("m_ActionName": "StartLevel") stands for its index
/// (and agrees with an index given beside it), and an event can take the action wired to it. Each problem is a
/// content error naming the field, so a re-ordered or mistyped wiring stops the load instead of failing in play.
/// </summary>
internal static class AuthoredWiring
{
    public static readonly Side Actions = new("action", "m_Action", "m_ActionIndex", "m_ActionName", typeof(IMultipleEventHandler));
    public static readonly Side Events = new("event", "m_Event", "m_EventIndex", "m_EventName", typeof(IMultipleEvent));

    /// <summary>The fields and wording of one side of a connection.</summary>
    public sealed record Side(string Kind, string ObjectField, string IndexField, string NameField, Type Publisher);

    /// <summary>The member of <paramref name="target"/> the record names; null with the problem and its path otherwise.</summary>
    public static PublishedMember? Find(Side side, AuthoredRecordContext context, EngineObject? target, ref int index, string? name, out string? problem, out string path)
    {
        path = "$." + side.ObjectField;
        if (target is null)
        {
            problem = $"the entry names no object that publishes the {side.Kind} ({{\"ref\": id}} or {{\"asset\": path}})";
            return null;
        }

        if (!side.Publisher.IsInstanceOfType(target))
        {
            problem = NotAPublisher(side, target);
            return null;
        }

        // Event names cost reflection: they are found when a name is given, a report wants them, or a problem shows them.
        var members = Members(side, target, named: name is not null || WiringReport.Active);
        if (members.Count == 0)
        {
            problem = $"{Describe(target)} publishes no {side.Kind}s";
            return null;
        }

        if (name is not null)
        {
            path = "$." + side.NameField;
            var named = IndexOf(members, name);
            if (named.Count != 1)
            {
                problem = named.Count == 0
                    ? $"\"{name}\" is not an {side.Kind} of {Describe(target)}; its {side.Kind}s are {List(members)}"
                    : $"\"{name}\" names {side.Kind}s {string.Join(" and ", named)} of {Describe(target)}; give the signature ({string.Join(", ", named.Select(i => $"\"{members[i].Signature}\""))}) or {side.IndexField}";
                return null;
            }

            if (context.Gives(side.IndexField) && index != named[0])
            {
                path = "$." + side.IndexField;
                problem = $"{side.IndexField} {index} and {side.NameField} \"{name}\" ({side.Kind} {named[0]}) of {Describe(target)} disagree";
                return null;
            }

            index = named[0];
        }
        else if (index < 0 || index >= members.Count)
        {
            path = "$." + side.IndexField;
            problem = $"{side.Kind} {index} is not one of the {members.Count} {side.Kind}(s) of {Describe(target)}: {List(Members(side, target, named: true))}";
            return null;
        }

        problem = null;
        return members[index];
    }

    /// <summary>
    /// Completes a record that wires one end to the field holding it (<see cref="ActionRegisterData"/>,
    /// <see cref="EventRegisterData"/>): finds the member it names, checks that the holder can use it and reports
    /// the connection. Null when it connects; the problem and its path otherwise.
    /// </summary>
    public static string? CompleteEnd(Side side, AuthoredRecordContext context, EngineObject? target, ref int index, string? name, out string path)
    {
        var member = Find(side, context, target, ref index, name, out var problem, out path);
        if (member is null)
        {
            return problem;
        }

        // The holder listens to an event without arguments, which every event takes, and calls an action with exactly
        // the arguments its field names (none unless it says otherwise): nothing else is called.
        if (side == Actions)
        {
            var arguments = context.Field?.GetCustomAttribute<ActionCallArgumentsAttribute>()?.Types ?? [];
            if (!member.ArgTypes.SequenceEqual(arguments))
            {
                path = "$." + (name is null ? side.IndexField : side.NameField);
                return $"{context.Owner?.GetType().Name} calls this action with {Types(arguments)}, but {member.Signature} of " +
                    $"{Describe(target!)} takes {Types(member.ArgTypes)}";
            }
        }

        if (WiringReport.Active)
        {
            var end = Point(target, member.Name);
            WiringReport.Add(context.File, side == Actions ? $"{Holder(context)} → {end}" : $"{end} → {Holder(context)}");
        }

        path = "$";
        return null;
    }

    /// <summary>What <paramref name="target"/> publishes on <paramref name="side"/>, with event names when <paramref name="named"/>.</summary>
    public static IReadOnlyList<PublishedMember> Members(Side side, EngineObject target, bool named) =>
        side == Actions ? PublishedMembers.ActionsOf((IMultipleEventHandler)target) : PublishedMembers.EventsOf((IMultipleEvent)target, named);

    /// <summary>How one end of a connection reads: "Start Button.OnClick", with the component's type where its object has several publishers.</summary>
    public static string Point(EngineObject? target, string member) => $"{Label(target)}.{member}";

    /// <summary>The component or asset field that holds a record: "Boot (AwakeEvent).m_Actions".</summary>
    public static string Holder(AuthoredRecordContext context) => $"{NameOf(context.Owner)} ({context.Owner?.GetType().Name}).{context.Field?.Name}";

    private static string Label(EngineObject? target) =>
        target is Component component && component.SceneObject.Components.Count(c => PublisherCatalog.IsPublisher(c.GetType())) > 1
            ? $"{NameOf(target)} ({target.GetType().Name})"
            : NameOf(target);

    public static string Describe(EngineObject target) => $"\"{NameOf(target)}\" ({target.GetType().Name})";

    public static string Types(IReadOnlyList<Type> types) => types.Count == 0 ? "no arguments" : $"({string.Join(", ", types.Select(PublishedMembers.TypeName))})";

    private static string NameOf(EngineObject? target) => target switch
    {
        null => "(none)",
        Component component when component.SceneObject is { } owner => owner.Name,
        _ => target.Name,
    };

    // A name or a full signature ("Shake(float)", spaces optional) picks the members it matches.
    private static List<int> IndexOf(IReadOnlyList<PublishedMember> members, string name)
    {
        var bare = name.Replace(" ", string.Empty, StringComparison.Ordinal);
        return members.Where(m => m.Name == name || m.Signature.Replace(" ", string.Empty, StringComparison.Ordinal) == bare).Select(m => m.Index).ToList();
    }

    private static string List(IReadOnlyList<PublishedMember> members) => string.Join(", ", members.Select(m => $"{m.Index} {m.Signature}"));

    private static string NotAPublisher(Side side, EngineObject target)
    {
        var text = $"{Describe(target)} publishes no {side.Kind}s";
        if (target is SceneObject obj)
        {
            var publishers = obj.Components.Where(side.Publisher.IsInstanceOfType).Select(c => c.GetType().Name).ToList();
            text += publishers.Count > 0
                ? $"; refer to its component that does ({string.Join(", ", publishers)}) by the component's id"
                : "; none of its components does either";
        }

        return text;
    }
}
