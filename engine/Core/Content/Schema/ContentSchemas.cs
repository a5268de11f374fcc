using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Norv.Engine.Content;

/// <summary>
/// The JSON Schemas (draft 2020-12) of the content files, one per kind (<see cref="Kinds"/>), generated from the
/// content types a library registers: every component and data-asset type with its authored fields, their JSON forms,
/// ranges and descriptions (from the XML documentation beside the assemblies). Content files name theirs with
/// "$schema" ("../schema/scene.schema.json"), so an editor completes and checks them as they are typed.
/// </summary>
public static class ContentSchemas
{
    public const string Draft = "https://json-schema.org/draft/2020-12/schema";

    /// <summary>The folder of the schemas in the content root.</summary>
    public const string Folder = "schema";

    public const string Build = "build";
    public const string Scene = "scene";
    public const string Template = "template";
    public const string Asset = "asset";

    public static IReadOnlyList<string> Kinds { get; } = [Build, Scene, Template, Asset];

    /// <summary>The file name of a kind's schema: "scene.schema.json".</summary>
    public static string FileName(string kind) => $"{kind}.schema.json";

    /// <summary>
    /// The schema of each kind. <paramref name="fieldSchema"/> may give the schema of a field the engine cannot describe
    /// further (the framework's wiring indices, with their published names); null keeps the engine's own.
    /// </summary>
    public static IReadOnlyDictionary<string, JsonObject> Generate(ContentLibrary library, Func<FieldInfo, JsonNode?>? fieldSchema = null)
    {
        ArgumentNullException.ThrowIfNull(library);
        var docs = new DocComments();
        var types = library.Types.Types.OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();
        var result = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var kind in Kinds)
        {
            var values = new ValueSchemas(new SchemaDefinitions(), docs, library, fieldSchema);
            var root = kind switch
            {
                Build => BuildList(),
                Scene => SceneFile(values, types),
                Template => ObjectSchema(values, types, withSchemaKey: true, placed: false),
                _ => AssetFile(values, types),
            };
            result[kind] = Document(kind, root, values.Definitions);
        }

        return result;
    }

    /// <summary>
    /// Writes every kind's schema into <paramref name="directory"/> (made if needed), each to a temporary file first and
    /// then moved over the old one, so no schema is ever half-written. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be written.
    /// </summary>
    public static IReadOnlyList<string> Write(IReadOnlyDictionary<string, JsonObject> schemas, string directory)
    {
        ArgumentNullException.ThrowIfNull(schemas);
        Directory.CreateDirectory(directory);
        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        var temporaries = new List<(string Temporary, string Final)>();
        try
        {
            foreach (var (kind, schema) in schemas.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                var final = Path.Combine(directory, FileName(kind));
                var temporary = final + ".tmp";
                temporaries.Add((temporary, final));
                var bytes = new UTF8Encoding(false).GetBytes(schema.ToJsonString(options).ReplaceLineEndings("\n") + "\n");
                using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            foreach (var (temporary, final) in temporaries)
            {
                File.Move(temporary, final, overwrite: true);
            }
        }
        finally
        {
            foreach (var (temporary, _) in temporaries)
            {
                if (File.Exists(temporary))
                {
                    File.Delete(temporary);
                }
            }
        }

        return temporaries.Select(t => t.Final).ToList();
    }

    private static JsonObject Document(string kind, JsonObject root, SchemaDefinitions definitions)
    {
        var document = new JsonObject
        {
            ["$schema"] = Draft,
            ["$id"] = $"https://norv.invalid/content/{FileName(kind)}",
            ["title"] = kind switch
            {
                Build => "The build's scene list (build.json)",
                Scene => "A scene (*.scene.json)",
                Template => "A template object (*.template.json)",
                _ => "A data asset (*.asset.json)",
            },
        };
        foreach (var (name, value) in root)
        {
            document[name] = value?.DeepClone();
        }

        document["$defs"] = definitions.ToJson();
        return document;
    }

    // The reader checks the whole path; the schema can check that it names this kind's schema.
    private static JsonObject SchemaKey(string kind) => new()
    {
        ["type"] = "string",
        ["pattern"] = $@"^(\.\./)*{Folder}/{Regex.Escape(FileName(kind))}$",
        ["description"] = $"the schema of this file, relative to it (\"../{Folder}/{FileName(kind)}\"); the content reader checks that it is there",
    };

    private static JsonObject BuildList() => new()
    {
        ["type"] = "object",
        ["properties"] = new JsonObject
        {
            ["$schema"] = SchemaKey(Build),
            ["scenes"] = new JsonObject
            {
                ["description"] = "the scenes of the build in order: the index is the build index, the name the file name without .scene.json",
                ["type"] = "array",
                ["items"] = new JsonObject { ["type"] = "string", ["pattern"] = @"\.scene\.json$" },
            },
        },
        ["required"] = new JsonArray("scenes"),
        ["additionalProperties"] = false,
    };

    private static JsonObject SceneFile(ValueSchemas values, List<Type> types) => new()
    {
        ["type"] = "object",
        ["properties"] = new JsonObject
        {
            ["$schema"] = SchemaKey(Scene),
            ["objects"] = new JsonObject { ["type"] = "array", ["items"] = PlacedObject(values, types) },
        },
        ["additionalProperties"] = false,
    };

    private static JsonObject AnyObject(ValueSchemas values, List<Type> types) =>
        values.Definitions.Ref("object", () => ObjectSchema(values, types, withSchemaKey: false, placed: false));

    private static JsonObject PlacedObject(ValueSchemas values, List<Type> types) =>
        values.Definitions.Ref("object.placed", () => ObjectSchema(values, types, withSchemaKey: false, placed: true));

    /// <summary>
    /// An object of a scene or template: its own properties, components and children, or a template instance with overrides.
    /// A <paramref name="placed"/> object stands in a scene outside every template instance, so nothing completes its
    /// components: they must give their required references. A template's objects, and what an instance adds, may be completed.
    /// </summary>
    private static JsonObject ObjectSchema(ValueSchemas values, List<Type> types, bool withSchemaKey, bool placed)
    {
        var properties = new JsonObject();
        if (withSchemaKey)
        {
            properties["$schema"] = SchemaKey(Template);
        }

        properties["id"] = new JsonObject { ["type"] = "string", ["pattern"] = "^[^/]+$", ["description"] = "the id other fields of this file refer to it by ({\"ref\": id})" };
        foreach (var name in (string[])["name", "tag", "layer", "active", "flags", "position", "rotation", "scale"])
        {
            properties[name] = ObjectMember(values, name);
        }

        var anyComponent = values.Definitions.Ref("component", () => Components(values, types, placed: false));
        properties["components"] = new JsonObject { ["type"] = "array", ["items"] = anyComponent };
        properties["children"] = new JsonObject { ["type"] = "array", ["items"] = AnyObject(values, types) };
        properties["template"] = new JsonObject { ["type"] = "string", ["pattern"] = @"\.template\.json$", ["description"] = "makes this object an instance of the template" };
        properties["overrides"] = values.Definitions.Ref("overrides", () => Overrides(values, types));
        var schema = new JsonObject
        {
            ["type"] = "object",
            ["properties"] = properties,
            ["additionalProperties"] = false,
            ["dependentRequired"] = new JsonObject { ["overrides"] = new JsonArray("template") },
        };
        if (placed)
        {
            // A template instance's overrides may complete what it adds; any other placed object is complete as written.
            schema["if"] = new JsonObject { ["required"] = new JsonArray("template") };
            schema["else"] = new JsonObject
            {
                ["properties"] = new JsonObject
                {
                    ["components"] = new JsonObject { ["items"] = values.Definitions.Ref("component.placed", () => Components(values, types, placed: true)) },
                    ["children"] = new JsonObject { ["items"] = PlacedObject(values, types) },
                },
            };
        }

        return schema;
    }

    private static IEnumerable<Type> ComponentTypes(List<Type> types) => types.Where(t => typeof(Component).IsAssignableFrom(t));

    // The names a file may give a type: its short name where no other type of that kind shares it, and its full name.
    private static List<string> NamesOf(Type type, List<Type> ofKind)
    {
        var names = new List<string>();
        if (ofKind.Count(t => t.Name == type.Name) == 1)
        {
            names.Add(type.Name);
        }

        if (type.FullName is { } full && full != type.Name)
        {
            names.Add(full);
        }

        return names;
    }

    // {"type": name, "id": ..., "enabled": ..., ...fields}: the name picks the fields.
    private static JsonObject Components(ValueSchemas values, List<Type> types, bool placed) =>
        ByTypeName(values, ComponentTypes(types).ToList(), "component", (type, own) =>
        {
            // Most components ask nothing more when placed: they share one definition.
            var strict = placed && ValueSchemas.PlacedRequires(type);
            return ((strict ? "placed." : "component.") + ValueSchemas.Name(type), strict ? Completeness.Placed : Completeness.Fresh, () => new JsonObject
            {
                ["type"] = new JsonObject { ["enum"] = new JsonArray([.. own.Select(n => (JsonNode)n)]) },
                ["id"] = new JsonObject { ["type"] = "string", ["pattern"] = "^[^/]+$" },
                ["enabled"] = new JsonObject { ["type"] = "boolean" },
            });
        });

    // {"type": name, "name": ..., "keepLoaded": ..., ...fields}; the file is the asset's whole definition, so what it
    // requires must be there.
    private static JsonObject AssetFile(ValueSchemas values, List<Type> types) =>
        ByTypeName(values, [.. types.Where(t => typeof(DataAsset).IsAssignableFrom(t))], "data asset", (type, own) =>
            ("asset." + ValueSchemas.Name(type), Completeness.Whole, () => new JsonObject
            {
                ["$schema"] = SchemaKey(Asset),
                ["type"] = new JsonObject { ["enum"] = new JsonArray([.. own.Select(n => (JsonNode)n)]) },
                ["name"] = new JsonObject { ["type"] = "string", ["description"] = "the asset's name (default: the file name)" },
                ["keepLoaded"] = new JsonObject { ["type"] = "boolean", ["description"] = "never unloaded while the run lasts" },
            }));

    // An object whose "type" names one of the types and so picks its fields: the type's own members (made once, by
    // the shape) and its authored fields at the shape's completeness, one definition per key.
    private static JsonObject ByTypeName(ValueSchemas values, List<Type> types, string what,
        Func<Type, List<string>, (string Key, Completeness Completeness, Func<JsonObject> Members)> shape)
    {
        var names = new JsonArray();
        var rules = new JsonArray();
        foreach (var type in types)
        {
            var own = NamesOf(type, types);
            foreach (var name in own)
            {
                names.Add(name);
            }

            var (key, completeness, members) = shape(type, own);
            var fields = values.Definitions.Ref(key, () =>
            {
                var properties = members();
                var authored = values.Properties(type, completeness, out var required);
                foreach (var (field, schema) in authored)
                {
                    properties[field] = schema?.DeepClone();
                }

                return Described(values, type, ValueSchemas.WithRequired(new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false }, required));
            });
            rules.Add(When(own, fields));
        }

        return new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = names, ["description"] = $"the {what}'s type" } },
            ["required"] = new JsonArray("type"),
            ["allOf"] = rules,
        };
    }

    // "Component", "Child/Path/Component", "Component[1]": fields of that component; "…/Transform" and "…/SceneObject": the object's own.
    private static JsonObject Overrides(ValueSchemas values, List<Type> types)
    {
        var patterns = new JsonObject
        {
            [Key("Transform", indexed: false)] = OverrideOfObject(values, ["position", "rotation", "scale"]),
            [Key("SceneObject", indexed: false)] = OverrideOfObject(values, ["name", "tag", "layer", "active", "flags"]),
        };
        var components = ComponentTypes(types).ToList();
        foreach (var type in components)
        {
            var fields = values.Definitions.Ref("override." + ValueSchemas.Name(type), () =>
                Described(values, type, new JsonObject { ["type"] = "object", ["properties"] = values.Properties(type, Completeness.Filled, out _), ["additionalProperties"] = false }));
            foreach (var name in NamesOf(type, components))
            {
                patterns[Key(name, indexed: true)] = fields.DeepClone();
            }
        }

        return new JsonObject
        {
            ["type"] = "object",
            ["description"] = "\"Component\", \"Child/Path/Component\" or \"Component[1]\": {fields}; \"Child/Transform\": {position, rotation, scale}; \"Child/SceneObject\": {name, tag, layer, active, flags}",
            ["patternProperties"] = patterns,
            ["additionalProperties"] = false,
        };
    }

    // The scene object's own members, as an object and its "…/Transform" and "…/SceneObject" overrides take them.
    private static JsonNode ObjectMember(ValueSchemas values, string name) => name switch
    {
        "name" or "tag" => new JsonObject { ["type"] = "string" },
        "layer" => values.Value(typeof(int), null),
        "active" => new JsonObject { ["type"] = "boolean" },
        "flags" => values.Value(typeof(ObjectFlags), null),
        "position" => values.Value(typeof(System.Numerics.Vector3), null),
        "rotation" => values.Value(typeof(System.Numerics.Quaternion), null),
        _ => new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "number" }, values.Value(typeof(System.Numerics.Vector3), null)), ["description"] = "a number scales uniformly" },
    };

    private static JsonObject OverrideOfObject(ValueSchemas values, string[] keys)
    {
        var properties = new JsonObject();
        foreach (var key in keys)
        {
            properties[key] = ObjectMember(values, key);
        }

        return new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
    }

    // "/" is written \x2F: a key holding it is escaped as a JSON pointer, which not every validator undoes.
    private static string Key(string name, bool indexed) => $@"^(?:.+\x2F)?{Regex.Escape(name)}{(indexed ? @"(?:\[[0-9]+\])?" : string.Empty)}$";

    private static JsonObject When(List<string> names, JsonObject then) => new()
    {
        ["if"] = new JsonObject
        {
            ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = new JsonArray([.. names.Select(n => (JsonNode)n)]) } },
            ["required"] = new JsonArray("type"),
        },
        ["then"] = then,
    };

    private static JsonObject Described(ValueSchemas values, Type type, JsonObject schema)
    {
        if (values.Docs.Of(type) is { } text)
        {
            schema["description"] = text;
        }

        return schema;
    }
}
