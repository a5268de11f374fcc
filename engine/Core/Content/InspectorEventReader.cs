/*
 * Turns a JSON list into the wired calls of an event. Read parses each entry through
 * ReadPersistentCall, stores the list on the event and binds it straight away, so that parse
 * errors and binding errors both carry the JSON path of the entry. Entry members may come in
 * different orders, so the value is interpreted only after all of them have been seen.
 */
using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// Reads an inspector event's wired calls: <c>[{"target": ref, "method": "Open", "mode": "Int", "value": 3}]</c>,
/// and binds them at once, so that a call that names no fitting method is a content error at load.
/// </summary>
internal static class InspectorEventReader
{
    public static object Read(ValueReader reader, JsonElement json, Type type, string path, object? existing)
    {
        // An existing event is reused, which keeps the listeners code added to it; only its wired
        // calls are replaced. Otherwise one is created, also through a non-public constructor.
        var target = existing as InspectorEventBase ?? (InspectorEventBase)Activator.CreateInstance(type, nonPublic: true)!;
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw reader.Mismatch(path, "a list of calls ({\"target\": ..., \"method\": ...})", json);
        }

        var calls = new List<PersistentCall>();
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            calls.Add(ReadPersistentCall(reader, item, $"{path}[{i++}]"));
        }

        // Must come before binding, which works on the stored calls. An empty list is valid and
        // clears them.
        target.SetPersistentCalls([.. calls]);
        target.ResolvePersistentCalls(reader, path);
        return target;
    }

    private static PersistentCall ReadPersistentCall(ValueReader reader, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw reader.Mismatch(path, "a call {\"target\": ..., \"method\": ...}", json);
        }

        var call = new PersistentCall();
        // Kept raw because its type depends on the mode, which may follow it in the file.
        JsonElement? value = null;
        foreach (var member in json.EnumerateObject())
        {
            var memberPath = ValueReader.Child(path, member.Name);
            switch (member.Name)
            {
                case "target":
                    call.Target = (EngineObject?)reader.Read(member.Value, typeof(EngineObject), memberPath, null);
                    break;
                case "method":
                    // A null text becomes empty and is then refused below, just like a missing
                    // method.
                    call.MethodName = (string?)reader.Read(member.Value, typeof(string), memberPath, null) ?? string.Empty;
                    break;
                case "mode":
                    // Without this member the mode stays None, the first enum value, and the
                    // method is called without an argument.
                    call.Mode = (PersistentCallMode)reader.Read(member.Value, typeof(PersistentCallMode), memberPath, null)!;
                    break;
                case "value":
                    value = member.Value;
                    break;
                default:
                    throw reader.Error(memberPath, $"a call has no member \"{member.Name}\" (target, method, mode, value)");
            }
        }

        if (call.MethodName.Length == 0)
        {
            throw reader.Error(path, "the call names no method");
        }

        var valuePath = ValueReader.Child(path, "value");
        switch (call.Mode)
        {
            // The condition covers both modes. Without a value neither matches a case, and the
            // call is returned with its argument fields at their defaults.
            case PersistentCallMode.None or PersistentCallMode.EventArgument when value is not null:
                throw reader.Error(valuePath, $"a call of mode {call.Mode} takes no value");
            case PersistentCallMode.Int:
                call.IntArgument = (int)reader.Read(Required(reader, value, valuePath), typeof(int), valuePath, null)!;
                break;
            case PersistentCallMode.Float:
                call.FloatArgument = (float)reader.Read(Required(reader, value, valuePath), typeof(float), valuePath, null)!;
                break;
            case PersistentCallMode.Text:
                call.TextArgument = (string?)reader.Read(Required(reader, value, valuePath), typeof(string), valuePath, null) ?? string.Empty;
                break;
            case PersistentCallMode.Bool:
                call.BoolArgument = (bool)reader.Read(Required(reader, value, valuePath), typeof(bool), valuePath, null)!;
                break;
            case PersistentCallMode.Object:
                call.ObjectArgument = (EngineObject?)reader.Read(Required(reader, value, valuePath), typeof(EngineObject), valuePath, null);
                break;
        }

        return call;
    }

    /// <summary>
    /// Only a missing member fails here. A JSON null is a present element and goes on to the
    /// reader, which decides by the wanted type.
    /// </summary>
    private static JsonElement Required(ValueReader reader, JsonElement? value, string path) =>
        value ?? throw reader.Error(path, "this call mode needs a \"value\"");
}
