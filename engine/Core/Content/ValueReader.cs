using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Norv.Engine.Tweening;

namespace Norv.Engine.Content;

/// <summary>
/// Converts JSON to the declared type of an authored field. The declared type alone decides what is
/// built: numbers, bool, text, enums by name, vectors, rotations (Euler degrees or quaternions), colours,
/// rects, curves, arrays and lists, inspector events, nested records (filled field by field), and
/// references (same-file objects, data assets, templates, resources by path). Without references (plain
/// JSON records) any reference is refused.
/// </summary>
internal sealed class ValueReader(string file, IContentReferences? references, bool ignoreUnknownFields = false)
{
    public string File { get; } = file;

    public ContentException Error(string jsonPath, string problem) => new(File, jsonPath, problem);

    /// <summary>Sets the authored fields of <paramref name="target"/> from the members of <paramref name="json"/>, skipping <paramref name="reserved"/> keys.</summary>
    public void ApplyFields(object target, JsonElement json, string jsonPath, IReadOnlySet<string>? reserved = null)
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

            var value = Read(member.Value, field.FieldType, path, field.GetValue(target));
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

        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Mismatch(path, "text", json);
        }

        if (type == typeof(bool))
        {
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw Mismatch(path, "true or false", json);
        }

        if (type.IsEnum)
        {
            return ReadEnum(json, type, path);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(json, type, path);
        }

        if (type == typeof(Vector2))
        {
            var v = Floats(json, path, "a 2-vector", ["x", "y"], 2, 2);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = Floats(json, path, "a 3-vector", ["x", "y", "z"], 3, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            var v = Floats(json, path, "a 4-vector", ["x", "y", "z", "w"], 4, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Quaternion))
        {
            return ReadRotation(json, path);
        }

        if (type == typeof(Color))
        {
            return ReadColor(json, path);
        }

        if (type == typeof(Rect))
        {
            var v = Floats(json, path, "a rect [x, y, width, height]", ["x", "y", "width", "height"], 4, 4);
            return new Rect(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(EasingCurve))
        {
            return ReadCurve(json, path);
        }

        if (typeof(InspectorEventBase).IsAssignableFrom(type))
        {
            return ReadInspectorEvent(json, type, path, existing);
        }

        if (type.IsArray)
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

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadItems(json, type.GetGenericArguments()[0], path);
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            return list;
        }

        // Interfaces (an IStorableResource field) take references too; the referenced object must implement them.
        if (typeof(EngineObject).IsAssignableFrom(type) || (type.IsInterface && json.ValueKind is JsonValueKind.Object or JsonValueKind.String))
        {
            return ReadEngineReference(json, type, path);
        }

        if (references is not null && references.IsResourceType(type))
        {
            return ReadResource(json, type, path);
        }

        return ReadRecord(json, type, path, existing);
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

    private object ReadEnum(JsonElement json, Type type, string path)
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

    private object ReadNumber(JsonElement json, Type type, string path)
    {
        if (type == typeof(float) || type == typeof(double))
        {
            double value;
            if (json.ValueKind == JsonValueKind.Number)
            {
                value = json.GetDouble();
            }
            else if (json.ValueKind == JsonValueKind.String && SpecialFloat(json.GetString()!) is { } special)
            {
                value = special;
            }
            else
            {
                throw Mismatch(path, "a number", json);
            }

            // Boxed separately: a conditional expression would widen the float back to a double.
            if (type == typeof(float))
            {
                return (float)value;
            }

            return value;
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

    private static double? SpecialFloat(string text) => text switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => null,
    };

    private float[] Floats(JsonElement json, string path, string what, string[] names, int min, int max)
    {
        if (json.ValueKind == JsonValueKind.Array)
        {
            var count = json.GetArrayLength();
            if (count < min || count > max)
            {
                throw Error(path, $"expected {what} of {(min == max ? $"{min}" : $"{min} to {max}")} numbers, found {count}");
            }

            var values = new float[count];
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                values[i] = (float)ReadNumber(item, typeof(float), $"{path}[{i}]");
                i++;
            }

            return values;
        }

        if (json.ValueKind == JsonValueKind.Object)
        {
            var values = new float[names.Length];
            var seen = 0;
            foreach (var member in json.EnumerateObject())
            {
                var index = Array.IndexOf(names, member.Name);
                if (index < 0)
                {
                    throw Error(Child(path, member.Name), $"{what} has no component \"{member.Name}\" (use {string.Join(", ", names)})");
                }

                values[index] = (float)ReadNumber(member.Value, typeof(float), Child(path, member.Name));
                seen++;
            }

            if (seen < min)
            {
                throw Error(path, $"expected {what} with {string.Join(", ", names)}");
            }

            return values;
        }

        throw Mismatch(path, what, json);
    }

    private Quaternion ReadRotation(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("euler", out var euler))
        {
            if (json.EnumerateObject().Count() != 1)
            {
                throw Error(path, "a rotation given by \"euler\" takes no other members");
            }

            var e = Floats(euler, Child(path, "euler"), "Euler angles [x, y, z] in degrees", ["x", "y", "z"], 3, 3);
            return Rotations.Euler(new Vector3(e[0], e[1], e[2]));
        }

        var v = Floats(json, path, "a rotation ([x, y, z] Euler degrees or [x, y, z, w] quaternion)", ["x", "y", "z", "w"], 3, 4);
        if (v.Length == 3)
        {
            return Rotations.Euler(new Vector3(v[0], v[1], v[2]));
        }

        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        if (q.LengthSquared() < 1e-12f)
        {
            throw Error(path, "a quaternion of length zero is not a rotation");
        }

        // Unit quaternions are kept as written, so a written rotation reads back exactly.
        return MathF.Abs(q.LengthSquared() - 1f) < 1e-5f ? q : Quaternion.Normalize(q);
    }

    private Color ReadColor(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString();
            return Color.TryFromHex(text, out var hex) ? hex : throw Error(path, $"\"{text}\" is not a colour (use \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])");
        }

        var v = Floats(json, path, "a colour [r, g, b] or [r, g, b, a]", ["r", "g", "b", "a"], 3, 4);
        return new Color(v[0], v[1], v[2], v.Length > 3 && (json.ValueKind == JsonValueKind.Array || json.TryGetProperty("a", out _)) ? v[3] : 1f);
    }

    private EasingCurve ReadCurve(JsonElement json, string path)
    {
        var keysJson = json;
        var keysPath = path;
        if (json.ValueKind == JsonValueKind.Object)
        {
            if (!json.TryGetProperty("keys", out keysJson) || json.EnumerateObject().Count() != 1)
            {
                throw Error(path, "a curve is {\"keys\": [...]} or a list of keys");
            }

            keysPath = Child(path, "keys");
        }

        if (keysJson.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(keysPath, "a list of curve keys", keysJson);
        }

        var keys = new List<CurveKey>();
        var i = 0;
        foreach (var key in keysJson.EnumerateArray())
        {
            var keyPath = $"{keysPath}[{i++}]";
            if (key.ValueKind == JsonValueKind.Array)
            {
                var v = Floats(key, keyPath, "a curve key [time, value] or [time, value, inTangent, outTangent]", [], 2, 4);
                if (v.Length == 3)
                {
                    throw Error(keyPath, "a curve key has 2 numbers (time, value) or 4 (time, value, inTangent, outTangent)");
                }

                keys.Add(new CurveKey(v[0], v[1], v.Length > 2 ? v[2] : 0f, v.Length > 3 ? v[3] : 0f));
            }
            else
            {
                var v = Floats(key, keyPath, "a curve key", ["time", "value", "inTangent", "outTangent"], 2, 4);
                keys.Add(new CurveKey(v[0], v[1], v[2], v[3]));
            }
        }

        // Kept in time order, as evaluation expects; keys at the same time keep their authored order.
        return new EasingCurve([.. keys.OrderBy(k => k.Time)]);
    }

    private object ReadInspectorEvent(JsonElement json, Type type, string path, object? existing)
    {
        var target = existing as InspectorEventBase ?? (InspectorEventBase)Activator.CreateInstance(type, nonPublic: true)!;
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(path, "a list of calls ({\"target\": ..., \"method\": ...})", json);
        }

        var calls = new List<PersistentCall>();
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            calls.Add(ReadPersistentCall(item, $"{path}[{i++}]"));
        }

        target.SetPersistentCalls([.. calls]);
        target.ResolvePersistentCalls(this, path);
        return target;
    }

    private PersistentCall ReadPersistentCall(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(path, "a call {\"target\": ..., \"method\": ...}", json);
        }

        var call = new PersistentCall();
        JsonElement? value = null;
        foreach (var member in json.EnumerateObject())
        {
            var memberPath = Child(path, member.Name);
            switch (member.Name)
            {
                case "target":
                    call.Target = (EngineObject?)Read(member.Value, typeof(EngineObject), memberPath, null);
                    break;
                case "method":
                    call.MethodName = (string?)Read(member.Value, typeof(string), memberPath, null) ?? string.Empty;
                    break;
                case "mode":
                    call.Mode = (PersistentCallMode)ReadEnum(member.Value, typeof(PersistentCallMode), memberPath);
                    break;
                case "value":
                    value = member.Value;
                    break;
                default:
                    throw Error(memberPath, $"a call has no member \"{member.Name}\" (target, method, mode, value)");
            }
        }

        if (call.MethodName.Length == 0)
        {
            throw Error(path, "the call names no method");
        }

        var valuePath = Child(path, "value");
        switch (call.Mode)
        {
            case PersistentCallMode.None or PersistentCallMode.EventArgument when value is not null:
                throw Error(valuePath, $"a call of mode {call.Mode} takes no value");
            case PersistentCallMode.Int:
                call.IntArgument = (int)Read(Required(value, valuePath), typeof(int), valuePath, null)!;
                break;
            case PersistentCallMode.Float:
                call.FloatArgument = (float)Read(Required(value, valuePath), typeof(float), valuePath, null)!;
                break;
            case PersistentCallMode.Text:
                call.TextArgument = (string?)Read(Required(value, valuePath), typeof(string), valuePath, null) ?? string.Empty;
                break;
            case PersistentCallMode.Bool:
                call.BoolArgument = (bool)Read(Required(value, valuePath), typeof(bool), valuePath, null)!;
                break;
            case PersistentCallMode.Object:
                call.ObjectArgument = (EngineObject?)Read(Required(value, valuePath), typeof(EngineObject), valuePath, null);
                break;
        }

        return call;
    }

    private JsonElement Required(JsonElement? value, string path) =>
        value ?? throw Error(path, "this call mode needs a \"value\"");

    private EngineObject? ReadEngineReference(JsonElement json, Type type, string path)
    {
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

    private object ReadResource(JsonElement json, Type type, string path)
    {
        var text = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString()!,
            JsonValueKind.Object when json.TryGetProperty("resource", out var r) && r.ValueKind == JsonValueKind.String => r.GetString()!,
            _ => throw Mismatch(path, $"the path of a {TypeName(type)}", json),
        };
        return references!.ResolveResource(text, type, path) ?? throw Error(path, $"no resource kind loads {TypeName(type)}");
    }

    private object ReadRecord(JsonElement json, Type type, string path, object? existing)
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
        var record = existing is not null && existing.GetType() == type ? existing : CreateRecord(type, path);
        if (type.IsValueType)
        {
            record = RuntimeHelpers.GetObjectValue(record);
        }

        ApplyFields(record, json, path);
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
