using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Norv.Engine.Content;

/// <summary>
/// The JSON forms content may give an authored field, by its declared type, as the value reader reads them
/// (<see cref="ValueConverters"/>): numbers in their type's range and in the field's <see cref="AuthoredRangeAttribute"/>,
/// enums by name, vectors, rotations, colours, rects and curves in their list and object forms, lists, inspector
/// events, references ({"ref"}, {"asset"}, {"template"}, asset paths) and nested records field by field.
/// </summary>
internal sealed class ValueSchemas(SchemaDefinitions definitions, DocComments docs, ContentLibrary library, Func<FieldInfo, JsonNode?>? fieldSchema)
{
    public SchemaDefinitions Definitions { get; } = definitions;

    public DocComments Docs { get; } = docs;

    /// <summary>
    /// The "properties" of the authored fields of <paramref name="type"/>, in declaration order (the type's own first), and
    /// the "required" ones (<see cref="Completeness"/> says which); a required reference or text may then not be null or empty.
    /// </summary>
    public JsonObject Properties(Type type, Completeness completeness, out JsonArray required)
    {
        var properties = new JsonObject();
        required = [];
        var defaults = completeness is Completeness.Fresh or Completeness.Placed ? DefaultsOf(type) : null;
        foreach (var field in AuthoredFields.Of(type))
        {
            var mustGive = field.IsDefined(typeof(AuthoredRequiredAttribute), inherit: false) && completeness switch
            {
                Completeness.Whole => true,
                Completeness.Placed => !field.FieldType.IsValueType && defaults is not null && AuthoredFields.IsUnset(field.GetValue(defaults)),
                _ => false,
            };
            properties[field.Name] = Field(field, Inner(field, completeness, defaults), mustGive);
            if (mustGive)
            {
                required.Add(field.Name);
            }
        }

        return properties;
    }

    /// <summary>Whether a component placed in a scene must give more than one in a template: a required reference or text without a default.</summary>
    public static bool PlacedRequires(Type type) =>
        AuthoredFields.Of(type).Any(f => f.IsDefined(typeof(AuthoredRequiredAttribute), inherit: false) && !f.FieldType.IsValueType) &&
        DefaultsOf(type) is { } defaults &&
        AuthoredFields.Of(type).Any(f => f.IsDefined(typeof(AuthoredRequiredAttribute), inherit: false) && !f.FieldType.IsValueType && AuthoredFields.IsUnset(f.GetValue(defaults)));

    /// <summary>Adds the "required" list to an object schema when it names any field.</summary>
    public static JsonObject WithRequired(JsonObject schema, JsonArray required)
    {
        if (required.Count > 0)
        {
            schema["required"] = required;
        }

        return schema;
    }

    public JsonNode Field(FieldInfo field, Completeness completeness, bool mustGive)
    {
        var schema = fieldSchema?.Invoke(field) ?? Value(field.FieldType, AuthoredFields.RangeOf(field), completeness);
        if (mustGive)
        {
            schema = NotEmpty(schema);
        }

        if (schema is JsonObject described && !described.ContainsKey("description") && Docs.Of(field) is { } text)
        {
            described["description"] = text;
        }

        return schema;
    }

    // How the records inside a field are described: one made from its JSON (a field whose default is none) is whole.
    private static Completeness Inner(FieldInfo field, Completeness outer, object? defaults)
    {
        if (outer is not (Completeness.Fresh or Completeness.Placed))
        {
            return outer;
        }

        var type = field.FieldType;
        if (defaults is null)
        {
            // Without an instance to ask, a class field is taken as filled: the schema then asks for less, never more, than the reader.
            return Completeness.Filled;
        }

        var value = field.GetValue(defaults);
        return value is not null && value.GetType() == (Nullable.GetUnderlyingType(type) ?? type) ? Completeness.Fresh : Completeness.Whole;
    }

    private static object? DefaultsOf(Type type)
    {
        try
        {
            return type.IsValueType ? Activator.CreateInstance(type) : Activator.CreateInstance(type, nonPublic: true);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException or NotSupportedException)
        {
            return null;
        }
    }

    // A field that must be given may not be null (or an empty text) either.
    private static JsonNode NotEmpty(JsonNode schema)
    {
        var inner = schema is JsonObject { Count: 1 } either && either["anyOf"] is JsonArray { Count: 2 } options &&
                    options[1] is JsonObject { Count: 1 } none && none["type"]?.GetValue<string>() == "null"
            ? options[0]!.DeepClone()
            : schema;
        if (inner is JsonObject text && text["type"]?.GetValue<string>() == "string")
        {
            text["minLength"] = 1;
        }

        return inner;
    }

    /// <summary>The schema of a value of <paramref name="type"/>; <paramref name="completeness"/> says how much of a record its JSON describes.</summary>
    public JsonNode Value(Type type, AuthoredRangeAttribute? range, Completeness completeness = Completeness.Whole)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return OrNull(Value(inner, range, completeness));
        }

        return type switch
        {
            _ when type == typeof(string) => OrNull(new JsonObject { ["type"] = "string" }),
            _ when type == typeof(bool) => new JsonObject { ["type"] = "boolean" },
            { IsEnum: true } => Definitions.Ref("enum." + type.FullName, () => Enum(type)),
            _ when type == typeof(float) || type == typeof(double) || type == typeof(decimal) => Number(range),
            _ when type == typeof(char) => new JsonObject { ["type"] = "string", ["minLength"] = 1, ["maxLength"] = 1 },
            { IsPrimitive: true } => Whole(type, range),
            _ when type == typeof(Vector2) => Vector(["x", "y"], range),
            _ when type == typeof(Vector3) => Vector(["x", "y", "z"], range),
            _ when type == typeof(Vector4) => Definitions.Ref("value.Vector4", () => Numbers(["x", "y", "z", "w"], 4, 4, null)),
            _ when type == typeof(Quaternion) => Definitions.Ref("value.Rotation", Rotation),
            _ when type == typeof(Color) => Definitions.Ref("value.Colour", Colour),
            _ when type == typeof(Rect) => Definitions.Ref("value.Rect", () => Numbers(["x", "y", "width", "height"], 4, 4, null)),
            _ when type == typeof(EasingCurve) => OrNull(Definitions.Ref("value.Curve", Curve)),
            _ when typeof(InspectorEventBase).IsAssignableFrom(type) => OrNull(Definitions.Ref("value.InspectorEvent", InspectorEvent)),
            // A list's items are made from their JSON: whole, unless what holds the list is only filled in.
            { IsArray: true } => OrNull(new JsonObject { ["type"] = "array", ["items"] = Value(type.GetElementType()!, range, Items(completeness)) }),
            { IsGenericType: true } when type.GetGenericTypeDefinition() == typeof(List<>) =>
                OrNull(new JsonObject { ["type"] = "array", ["items"] = Value(type.GetGenericArguments()[0], range, Items(completeness)) }),
            _ when typeof(Delegate).IsAssignableFrom(type) => new JsonObject { ["not"] = new JsonObject() },
            _ when typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface => OrNull(Reference(type)),
            _ when library.FindResourceKind(type) is not null => OrNull(Resource(type)),
            _ when type.IsAbstract || type == typeof(object) || type.IsPointer => new JsonObject { ["not"] = new JsonObject() },
            _ => type.IsValueType ? Record(type, completeness) : OrNull(Record(type, completeness)),
        };
    }

    // Items are new records (whole) even in a fresh component; under an override the reader fills nothing in and asks for nothing.
    private static Completeness Items(Completeness holder) => holder == Completeness.Filled ? Completeness.Filled : Completeness.Whole;

    // One definition per way a record is described, where that changes what it requires.
    private JsonObject Record(Type type, Completeness completeness)
    {
        var key = "record." + Name(type) + (completeness == Completeness.Whole || !Requires(type, []) ? string.Empty : "." + completeness.ToString().ToLowerInvariant());
        return Definitions.Ref(key, () =>
        {
            var schema = new JsonObject { ["type"] = "object" };
            if (Docs.Of(type) is { } text)
            {
                schema["description"] = text;
            }

            schema["properties"] = Properties(type, completeness, out var required);
            schema["additionalProperties"] = false;
            return WithRequired(schema, required);
        });
    }

    // Whether a record type (or one it holds) has fields content must give.
    private static bool Requires(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type))
        {
            return false;
        }

        return AuthoredFields.Of(type).Any(field =>
        {
            var inner = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
            inner = inner.IsArray ? inner.GetElementType()! : inner.IsGenericType && inner.GetGenericTypeDefinition() == typeof(List<>) ? inner.GetGenericArguments()[0] : inner;
            return field.IsDefined(typeof(AuthoredRequiredAttribute), inherit: false) ||
                   (!inner.IsPrimitive && !inner.IsEnum && inner != typeof(string) && !typeof(EngineObject).IsAssignableFrom(inner) && Requires(inner, seen));
        });
    }

    /// <summary>A readable, stable name of a type for definition names: "Norv.Framework.Spawning.SpawnInfo", "List_Int32_".</summary>
    public static string Name(Type type)
    {
        if (!type.IsGenericType)
        {
            return (type.FullName ?? type.Name).Replace('+', '.');
        }

        var definition = type.GetGenericTypeDefinition().FullName!.Replace('+', '.');
        var tick = definition.IndexOf('`', StringComparison.Ordinal);
        return $"{(tick < 0 ? definition : definition[..tick])}_{string.Join("_", type.GetGenericArguments().Select(a => a.Name))}_";
    }

    public static JsonObject OrNull(JsonNode schema) => new() { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };

    private static JsonObject Number(AuthoredRangeAttribute? range)
    {
        var schema = new JsonObject { ["type"] = "number" };
        AddRange(schema, range);
        return schema;
    }

    private static JsonObject Whole(Type type, AuthoredRangeAttribute? range)
    {
        var schema = new JsonObject { ["type"] = "integer" };
        if (type == typeof(ulong))
        {
            schema["minimum"] = 0;
            schema["maximum"] = ulong.MaxValue;
        }
        else
        {
            schema["minimum"] = Convert.ToInt64(type.GetField("MinValue")!.GetValue(null), System.Globalization.CultureInfo.InvariantCulture);
            schema["maximum"] = Convert.ToInt64(type.GetField("MaxValue")!.GetValue(null), System.Globalization.CultureInfo.InvariantCulture);
        }

        // The reader checks the declared range on int fields only.
        if (type == typeof(int))
        {
            AddRange(schema, range);
        }

        return schema;
    }

    // The range narrows the type's own: a minimum replaces the lower end (or excludes it), a maximum the upper.
    private static void AddRange(JsonObject schema, AuthoredRangeAttribute? range)
    {
        if (range is null)
        {
            return;
        }

        if (range.AboveMinimum)
        {
            schema.Remove("minimum");
            schema["exclusiveMinimum"] = range.Minimum;
        }
        else if (double.IsFinite(range.Minimum))
        {
            schema["minimum"] = range.Minimum;
        }

        if (double.IsFinite(range.Maximum))
        {
            schema["maximum"] = range.Maximum;
        }
    }

    private JsonObject Vector(string[] names, AuthoredRangeAttribute? range) => range is null
        ? Definitions.Ref($"value.Vector{names.Length}", () => Numbers(names, names.Length, names.Length, null))
        : Numbers(names, names.Length, names.Length, range);

    // A list of min to max numbers, or an object of the named components with at least min of them.
    private static JsonObject Numbers(string[] names, int min, int max, AuthoredRangeAttribute? range)
    {
        var components = new JsonObject();
        foreach (var name in names)
        {
            components[name] = Number(range);
        }

        return new JsonObject
        {
            ["anyOf"] = new JsonArray(
                new JsonObject { ["type"] = "array", ["items"] = Number(range), ["minItems"] = min, ["maxItems"] = max },
                new JsonObject { ["type"] = "object", ["properties"] = components, ["minProperties"] = min, ["additionalProperties"] = false }),
        };
    }

    private static JsonObject Rotation()
    {
        var schema = Numbers(["x", "y", "z", "w"], 3, 4, null);
        schema["description"] = "[x, y, z] Euler degrees (z first, then x, then y), {\"euler\": [x, y, z]}, or a quaternion [x, y, z, w]";
        ((JsonArray)schema["anyOf"]!).Add(new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject { ["euler"] = Numbers(["x", "y", "z"], 3, 3, null) },
            ["required"] = new JsonArray("euler"),
            ["additionalProperties"] = false,
        });
        return schema;
    }

    private static JsonObject Colour()
    {
        var schema = Numbers(["r", "g", "b", "a"], 3, 4, null);
        schema["description"] = "\"#RRGGBB\", \"#RRGGBBAA\" (or \"#RGB\"), or [r, g, b(, a)] from 0 to 1";
        ((JsonArray)schema["anyOf"]!).Insert(0, new JsonObject { ["type"] = "string", ["pattern"] = @"^\s*#?([0-9a-fA-F]{3}|[0-9a-fA-F]{6}|[0-9a-fA-F]{8})\s*$" });
        return schema;
    }

    private static JsonObject Curve()
    {
        var key = new JsonObject
        {
            ["anyOf"] = new JsonArray(
                new JsonObject { ["type"] = "array", ["items"] = Number(null), ["minItems"] = 2, ["maxItems"] = 2 },
                new JsonObject { ["type"] = "array", ["items"] = Number(null), ["minItems"] = 4, ["maxItems"] = 4 },
                Numbers(["time", "value", "inTangent", "outTangent"], 2, 4, null)["anyOf"]![1]!.DeepClone()),
        };
        var keys = new JsonObject { ["type"] = "array", ["items"] = key };
        return new JsonObject
        {
            ["description"] = "{\"keys\": [[time, value], [time, value, inTangent, outTangent], ...]} or the list of keys alone",
            ["anyOf"] = new JsonArray(
                new JsonObject { ["type"] = "object", ["properties"] = new JsonObject { ["keys"] = keys.DeepClone() }, ["required"] = new JsonArray("keys"), ["additionalProperties"] = false },
                keys),
        };
    }

    private JsonObject Enum(Type type)
    {
        var names = System.Enum.GetNames(type);
        var schema = new JsonObject();
        if (Docs.Of(type) is { } text)
        {
            schema["description"] = text;
        }

        if (!type.IsDefined(typeof(FlagsAttribute)))
        {
            // Members with doc comments are offered with them; the values are the same either way.
            var described = names.Select(n => (Name: n, Text: Docs.Of(type.GetField(n)!))).ToList();
            if (described.All(d => d.Text is null))
            {
                schema["enum"] = new JsonArray([.. names.Select(n => (JsonNode)n)]);
                return schema;
            }

            schema["oneOf"] = new JsonArray([.. described.Select(d => (JsonNode)(d.Text is null
                ? new JsonObject { ["const"] = d.Name }
                : new JsonObject { ["const"] = d.Name, ["description"] = d.Text }))]);
            return schema;
        }

        // Flags: "A, B" (or "A | B") or ["A", "B"].
        var one = $"(?:{string.Join("|", names)})";
        schema["anyOf"] = new JsonArray(
            new JsonObject { ["type"] = "string", ["pattern"] = $@"^\s*(?:{one}\s*(?:[,|]\s*{one}\s*)*)?$" },
            new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["enum"] = new JsonArray([.. names.Select(n => (JsonNode)n)]) } });
        return schema;
    }

    // Which reference forms reach a field of this type: assets by path, scene objects and components by id or template.
    private JsonObject Reference(Type type)
    {
        var isAsset = typeof(DataAsset).IsAssignableFrom(type);
        var takesAssets = isAsset || type.IsAssignableFrom(typeof(DataAsset)) || type.IsInterface;
        var forms = new JsonArray();
        if (!isAsset)
        {
            forms.Add(Definitions.Ref("reference.ref", () => OneMember("ref", "an object or component of this file by its id, or a descendant of it: \"id/Child/Grandchild\"", null)));
            forms.Add(Definitions.Ref("reference.template", () => OneMember("template", "a template by its path: its root object, or the component of the field's type on it", @"\.template\.json$")));
        }

        if (takesAssets)
        {
            forms.Add(Definitions.Ref("reference.asset", () => OneMember("asset", "a data asset by its path", null)));
            forms.Add(Definitions.Ref("reference.assetPath", () => new JsonObject { ["type"] = "string", ["minLength"] = 1, ["description"] = "a data asset by its path" }));
        }

        return new JsonObject { ["anyOf"] = forms, ["description"] = $"a reference to {ValueReader.TypeName(type)}" };
    }

    private static JsonObject OneMember(string name, string description, string? pattern)
    {
        var value = new JsonObject { ["type"] = "string", ["minLength"] = 1 };
        if (pattern is not null)
        {
            value["pattern"] = pattern;
        }

        return new JsonObject
        {
            ["type"] = "object",
            ["description"] = description,
            ["properties"] = new JsonObject { [name] = value },
            ["required"] = new JsonArray(name),
            ["additionalProperties"] = false,
        };
    }

    private static JsonObject Resource(Type type) => new()
    {
        ["description"] = $"the path of a {type.Name} file",
        ["anyOf"] = new JsonArray(
            new JsonObject { ["type"] = "string", ["minLength"] = 1 },
            OneMember("resource", $"the path of a {type.Name} file", null)),
    };

    // A call: {"target": ref, "method": "Open", "mode": "Int", "value": 3}; the mode says whether a value is given and of what kind.
    private JsonObject InspectorEvent()
    {
        var modes = new (string Mode, JsonNode? Value)[]
        {
            ("Int", Whole(typeof(int), null)), ("Float", Number(null)), ("Text", OrNull(new JsonObject { ["type"] = "string" })),
            ("Bool", new JsonObject { ["type"] = "boolean" }), ("Object", OrNull(Reference(typeof(EngineObject)))),
        };
        var rules = new JsonArray();
        foreach (var (mode, value) in modes)
        {
            rules.Add(new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["mode"] = new JsonObject { ["const"] = mode } }, ["required"] = new JsonArray("mode") },
                ["then"] = new JsonObject { ["properties"] = new JsonObject { ["value"] = value }, ["required"] = new JsonArray("value") },
            });
        }

        rules.Add(new JsonObject
        {
            ["if"] = new JsonObject { ["properties"] = new JsonObject { ["mode"] = new JsonObject { ["enum"] = new JsonArray("Int", "Float", "Text", "Bool", "Object") } }, ["required"] = new JsonArray("mode") },
            ["else"] = new JsonObject { ["not"] = new JsonObject { ["required"] = new JsonArray("value") } },
        });

        var call = new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject
            {
                ["target"] = OrNull(Reference(typeof(EngineObject))),
                ["method"] = new JsonObject { ["type"] = "string", ["minLength"] = 1, ["description"] = "\"Method\" of the target or one of its components, or \"Component.Method\"" },
                ["mode"] = Value(typeof(PersistentCallMode), null),
                ["value"] = new JsonObject(),
            },
            ["required"] = new JsonArray("method"),
            ["additionalProperties"] = false,
            ["allOf"] = rules,
        };
        return new JsonObject { ["type"] = "array", ["items"] = call, ["description"] = "the calls the event makes, in order" };
    }
}
