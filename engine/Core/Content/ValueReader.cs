using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// Converts JSON to the declared type of an authored field. The declared type alone decides what is
/// built (through <see cref="ValueConverters"/>): numbers, bool, text, enums by name, vectors, rotations (Euler degrees or quaternions), colours,
/// rects, curves, arrays and lists, inspector events, nested records (filled field by field), and
/// references (same-file objects, data assets, templates, resources by path). Without references (plain
/// JSON records) any reference is refused.
/// </summary>
internal sealed class ValueReader(string file, IContentReferences? references, bool ignoreUnknownFields = false)
{
    // The component or data asset whose fields are being read and the field being read: the context of the records inside.
    // Records are never owners, so the last owner set is the one around them.
    private EngineObject? m_Owner;
    private FieldInfo? m_Field;

    public string File { get; } = file;

    public ContentException Error(string jsonPath, string problem) => new(File, jsonPath, problem);

    // Whether the object whose fields are being read is wholly described by its JSON (a data asset, a record it holds, a
    // new list item), so that its required fields must be there; not so for a component or an override, which a template completes.
    private bool m_Complete;

    /// <summary>
    /// Sets the authored fields of <paramref name="target"/> from the members of <paramref name="json"/>, skipping <paramref name="reserved"/> keys.
    /// When <paramref name="complete"/>, the JSON is the whole definition of the target: every field marked
    /// <see cref="AuthoredRequiredAttribute"/> must be given. A target that implements <see cref="IAuthoredValidation"/> is checked after.
    /// </summary>
    public void ApplyFields(object target, JsonElement json, string jsonPath, IReadOnlySet<string>? reserved = null, bool complete = false)
    {
        var outer = m_Complete;
        m_Complete = complete;
        try
        {
            SetFields(target, json, jsonPath, reserved);
        }
        finally
        {
            m_Complete = outer;
        }

        // Plain JSON records (stored data) keep their lenient reading: a field added since they were written takes its default.
        if (references is null)
        {
            return;
        }

        if (complete)
        {
            RequireGiven(target, json, jsonPath);
        }

        // A component's description goes on in its instance's overrides: it is judged once the scene is built (ObjectGraphBuilder).
        if (target is IAuthoredValidation validated and not Component && validated.FindAuthoringProblem(out var problemPath) is { } problem)
        {
            throw Error(jsonPath + problemPath[1..], problem);
        }
    }

    private void RequireGiven(object target, JsonElement json, string jsonPath)
    {
        foreach (var field in AuthoredFields.RequiredOf(target.GetType()))
        {
            if (!json.TryGetProperty(field.Name, out _))
            {
                throw Error(Child(jsonPath, field.Name), $"missing: this {target.GetType().Name} must give its {field.Name}");
            }

            if (!field.FieldType.IsValueType && AuthoredFields.IsUnset(field.GetValue(target)))
            {
                throw Error(Child(jsonPath, field.Name), $"empty: this {target.GetType().Name} must give its {field.Name}");
            }
        }
    }

    private void SetFields(object target, JsonElement json, string jsonPath, IReadOnlySet<string>? reserved)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Error(jsonPath, $"expected an object of fields for {target.GetType().Name}, found {Describe(json)}");
        }

        var type = target.GetType();
        foreach (var member in json.EnumerateObject())
        {
            if (reserved is not null && reserved.Contains(member.Name))
            {
                continue;
            }

            var path = Child(jsonPath, member.Name);
            var field = AuthoredFields.Find(type, member.Name);
            if (field is null)
            {
                if (ignoreUnknownFields)
                {
                    continue;
                }

                throw Error(path, $"{type.Name} has no authored field \"{member.Name}\"");
            }

            m_Owner = target as EngineObject ?? m_Owner;
            m_Field = field;

            var value = Read(member.Value, field.FieldType, path, field.GetValue(target));
            if (AuthoredFields.RangeOf(field)?.Check(value) is { } outOfRange)
            {
                throw Error(path, outOfRange);
            }

            field.SetValue(target, value);
        }
    }

    public object? Read(JsonElement json, Type type, string path, object? existing)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            {
                throw Error(path, $"null is not a value for {TypeName(type)}");
            }

            return null;
        }

        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Read(json, inner, path, existing);
        }

        return ValueConverters.For(type).Read(this, json, type, path, existing);
    }

    /// <summary>Whether a registered resource kind loads <paramref name="type"/> from a path.</summary>
    public bool IsResourceType(Type type) => references is not null && references.IsResourceType(type);

    internal Array ReadArray(JsonElement json, Type type, string path)
    {
        var element = type.GetElementType()!;
        var items = ReadItems(json, element, path);
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i], i);
        }

        return array;
    }

    internal IList ReadList(JsonElement json, Type type, string path)
    {
        var items = ReadItems(json, type.GetGenericArguments()[0], path);
        var list = (IList)Activator.CreateInstance(type, items.Count)!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    private List<object?> ReadItems(JsonElement json, Type element, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(path, $"a list of {TypeName(element)}", json);
        }

        var items = new List<object?>(json.GetArrayLength());
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            items.Add(Read(item, element, $"{path}[{i}]", null));
            i++;
        }

        return items;
    }

    internal object ReadEnum(JsonElement json, Type type, string path)
    {
        var names = new List<string>();
        if (json.ValueKind == JsonValueKind.String)
        {
            names.AddRange(json.GetString()!.Split([',', '|'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        else if (json.ValueKind == JsonValueKind.Array && type.IsDefined(typeof(FlagsAttribute)))
        {
            foreach (var item in json.EnumerateArray())
            {
                names.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Mismatch(path, $"a name of {type.Name}", item));
            }
        }
        else
        {
            throw Mismatch(path, $"a name of {type.Name} ({string.Join(", ", Enum.GetNames(type))})", json);
        }

        if (names.Count > 1 && !type.IsDefined(typeof(FlagsAttribute)))
        {
            throw Error(path, $"{type.Name} takes one name, not {names.Count}");
        }

        ulong bits = 0;
        foreach (var name in names)
        {
            if (!Enum.GetNames(type).Contains(name, StringComparer.Ordinal))
            {
                throw Error(path, $"\"{name}\" is not a name of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
            }

            bits |= Convert.ToUInt64(Enum.Parse(type, name), CultureInfo.InvariantCulture);
        }

        return Enum.ToObject(type, bits);
    }

    internal object ReadNumber(JsonElement json, Type type, string path)
    {
        if (type == typeof(float) || type == typeof(double))
        {
            // Only finite numbers: a NaN or an infinity (or a number too big for a float) breaks physics, timing and layout later.
            if (json.ValueKind != JsonValueKind.Number)
            {
                throw json.ValueKind == JsonValueKind.String && json.GetString() is "NaN" or "Infinity" or "-Infinity"
                    ? Error(path, $"{json.GetRawText()} is not a finite number")
                    : Mismatch(path, "a number", json);
            }

            var value = json.GetDouble();
            if (type == typeof(float))
            {
                // Boxed separately: a conditional expression would widen the float back to a double.
                var single = (float)value;
                return float.IsFinite(single) ? single : throw Error(path, $"{json.GetRawText()} is out of the range of float");
            }

            return double.IsFinite(value) ? value : throw Error(path, $"{json.GetRawText()} is out of the range of double");
        }

        if (type == typeof(decimal))
        {
            return json.ValueKind == JsonValueKind.Number && json.TryGetDecimal(out var d) ? d : throw Mismatch(path, "a number", json);
        }

        if (type == typeof(char))
        {
            var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : string.Empty;
            return text.Length == 1 ? text[0] : throw Mismatch(path, "a one-character text", json);
        }

        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch(path, $"a whole number ({TypeName(type)})", json);
        }

        if (type == typeof(ulong))
        {
            return json.TryGetUInt64(out var u) ? u : throw Error(path, $"{json.GetRawText()} is not a whole number in the range of {TypeName(type)}");
        }

        if (!json.TryGetInt64(out var whole))
        {
            throw Error(path, $"{json.GetRawText()} is not a whole number in the range of {TypeName(type)}");
        }

        try
        {
            return Convert.ChangeType(checked(whole), type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Error(path, $"{whole} is out of the range of {TypeName(type)}");
        }
    }

    internal EngineObject? ReadEngineReference(JsonElement json, Type type, string path)
    {
        // A field restricted to a narrower type (an interface its code casts to) resolves its references as that type.
        if (m_Field?.GetCustomAttribute<AuthoredRestrictedToAttribute>()?.Type is { } restricted && !restricted.IsAssignableFrom(type))
        {
            type = restricted;
        }

        if (references is null)
        {
            throw Error(path, $"a reference to {TypeName(type)} is not plain data");
        }

        if (json.ValueKind == JsonValueKind.String && (typeof(DataAsset).IsAssignableFrom(type) || type.IsAssignableFrom(typeof(DataAsset)) || type.IsInterface))
        {
            return references.ResolveAsset(json.GetString()!, type, path);
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(path, $"a reference to {TypeName(type)} ({{\"ref\": id}}, {{\"asset\": path}} or {{\"template\": path}})", json);
        }

        JsonProperty? only = null;
        foreach (var member in json.EnumerateObject())
        {
            if (only is not null)
            {
                throw Error(path, "a reference has exactly one member: ref, asset or template");
            }

            only = member;
        }

        if (only is not { } reference || reference.Value.ValueKind != JsonValueKind.String)
        {
            throw Error(path, "a reference is {\"ref\": id}, {\"asset\": path} or {\"template\": path}");
        }

        var text = reference.Value.GetString()!;
        var memberPath = Child(path, reference.Name);
        EngineObject resolved = reference.Name switch
        {
            "ref" => references.ResolveObject(text, type, memberPath),
            "asset" => references.ResolveAsset(text, type, memberPath),
            "template" => references.ResolveTemplate(text, type, memberPath),
            _ => throw Error(memberPath, $"\"{reference.Name}\" is not a kind of reference (ref, asset, template)"),
        };
        return resolved;
    }

    internal object ReadResource(JsonElement json, Type type, string path)
    {
        var text = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString()!,
            JsonValueKind.Object when json.TryGetProperty("resource", out var r) && r.ValueKind == JsonValueKind.String => r.GetString()!,
            _ => throw Mismatch(path, $"the path of a {TypeName(type)}", json),
        };
        return references!.ResolveResource(text, type, path) ?? throw Error(path, $"no resource kind loads {TypeName(type)}");
    }

    internal object ReadRecord(JsonElement json, Type type, string path, object? existing)
    {
        if (type.IsInterface || type.IsAbstract || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer)
        {
            throw Error(path, $"content cannot set a value of {TypeName(type)}");
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(path, $"an object of {TypeName(type)} fields", json);
        }

        // Fill the existing record (the constructor's defaults, or a template's values) so that an override only changes what it names.
        var filled = existing is not null && existing.GetType() == type;
        var record = filled ? existing! : CreateRecord(type, path);
        if (type.IsValueType)
        {
            record = RuntimeHelpers.GetObjectValue(record);
        }

        var holder = m_Field;
        // A record made here is wholly described by its JSON; one filled from defaults is as complete as what holds it.
        ApplyFields(record, json, path, complete: m_Complete || !filled);
        m_Field = holder;
        if (references is not null && record is IAuthoredRecord authored &&
            authored.CompleteAuthoring(new AuthoredRecordContext(File, path, json, m_Owner, holder), out var problemPath) is { } problem)
        {
            throw Error(path + problemPath.TrimStart('$'), problem);
        }

        return record;
    }

    private object CreateRecord(Type type, string path)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type)!;
        }

        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw Error(path, $"{TypeName(type)} has no parameterless constructor, so content cannot create it");
        return constructor.Invoke(null);
    }

    public ContentException Mismatch(string path, string expected, JsonElement found) =>
        Error(path, $"expected {expected}, found {Describe(found)}");

    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"text \"{Shorten(json.GetString()!)}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Array => $"a list of {json.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string Shorten(string text) => text.Length > 40 ? text[..40] + "..." : text;

    public static string TypeName(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>"
        : type.Name;

    public static string Child(string path, string name) =>
        name.All(c => char.IsLetterOrDigit(c) || c == '_') ? $"{path}.{name}" : $"{path}['{name}']";
}
