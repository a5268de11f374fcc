using System.Numerics;
using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// Builds the scene objects of one file (a scene's objects or a template's root) outside every scene, so
/// that nothing runs while it is built. First every object and component is created (templates cloned),
/// then fields and template overrides are set, so references may point forwards in the file.
/// </summary>
internal sealed partial class ObjectGraphBuilder : FileReferences
{
    /// <summary>
    /// A member outside this list is an error, so a misspelt name does not pass unnoticed. A new
    /// member has to be added here and also read in CreateObject or ApplyObjectProperties.
    /// </summary>
    private static readonly HashSet<string> s_ObjectKeys =
        ["id", "name", "tag", "layer", "active", "flags", "position", "rotation", "scale", "components", "children", "template", "overrides"];

    private static readonly HashSet<string> s_ComponentKeys = ["type", "id", "enabled"];

    /// <summary>
    /// Objects and components share one set of ids, compared by exact case: "door" and "Door" are
    /// two ids.
    /// </summary>
    private readonly Dictionary<string, EngineObject> m_Ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Runs in the order of queueing. The actions hold JSON elements, so the document they come
    /// from must stay open until ApplyPending is done.
    /// </summary>
    private readonly List<Action> m_Pending = [];
    /// <summary>
    /// Holds each object made from a description, nested ones included. The descendants that come
    /// with a cloned template are not listed.
    /// </summary>
    private readonly List<SceneObject> m_Created = [];

    // Where each object and component of this file was described, to name the place of a fault found after the build.
    private readonly Dictionary<SceneObject, string> m_ObjectPaths = [];
    private readonly Dictionary<Component, string> m_ComponentPaths = [];

    // The template each instance of this file was cloned from: a child a reference looks for may be missing from it.
    private readonly Dictionary<SceneObject, string> m_InstanceTemplates = [];

    /// <summary>
    /// The reader gets this builder as its resolver, so object references in fields arrive at the
    /// ResolveObject override below.
    /// </summary>
    public ObjectGraphBuilder(ContentLibrary library, LoadSession session, string file)
        : base(library, session, file) => Reader = new ValueReader(file, this);

    public ValueReader Reader { get; }

    /// <summary>Phase one: creates the object described at <paramref name="path"/> (and its subtree) under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(JsonElement json, string path, Transform? parent)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Reader.Mismatch(path, "an object description", json);
        }

        foreach (var member in json.EnumerateObject())
        {
            // A template file's root may name its schema.
            if (!s_ObjectKeys.Contains(member.Name) && !(member.Name == SchemaReference.Key && path == "$" && parent is null))
            {
                throw Reader.Error(ValueReader.Child(path, member.Name),
                    $"an object has no member \"{member.Name}\" ({string.Join(", ", s_ObjectKeys)}); fields belong to components");
            }
        }

        SceneObject obj;
        if (json.TryGetProperty("template", out var templatePath))
        {
            var text = templatePath.ValueKind == JsonValueKind.String ? templatePath.GetString()! : throw Reader.Mismatch(ValueReader.Child(path, "template"), "a template path", templatePath);
            var template = Library.ResolveTemplate(text, Session, File, ValueReader.Child(path, "template"));
            obj = ObjectCloner.CloneDetached(template);
            m_InstanceTemplates[obj] = ContentPath.Normalize(text) ?? text;
        }
        else
        {
            if (json.TryGetProperty("overrides", out _))
            {
                throw Reader.Error(ValueReader.Child(path, "overrides"), "overrides apply to template instances only");
            }

            obj = new SceneObject("Object", scene: null, active: true);
        }

        m_Created.Add(obj);
        m_ObjectPaths[obj] = path;
        ApplyObjectProperties(obj, json, path);
        Register(json, path, obj);

        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        if (json.TryGetProperty("components", out var components))
        {
            CreateComponents(obj, components, ValueReader.Child(path, "components"));
        }

        if (json.TryGetProperty("children", out var children))
        {
            var childrenPath = ValueReader.Child(path, "children");
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw Reader.Mismatch(childrenPath, "a list of objects", children);
            }

            var i = 0;
            foreach (var child in children.EnumerateArray())
            {
                CreateObject(child, $"{childrenPath}[{i++}]", obj.Transform);
            }
        }

        if (json.TryGetProperty("overrides", out var overrides))
        {
            var overridesPath = ValueReader.Child(path, "overrides");
            m_Pending.Add(() => ApplyOverrides(obj, overrides, overridesPath));
        }

        return obj;
    }

    /// <summary>Phase two: sets every queued field and override.</summary>
    public void ApplyPending()
    {
        // Overrides were queued after their instance's own components, so they win.
        for (var i = 0; i < m_Pending.Count; i++)
        {
            m_Pending[i]();
        }

        // Emptied so that a later call does not set the same fields again.
        m_Pending.Clear();
    }

    /// <summary>
    /// Refuses a component under <paramref name="roots"/> whose required reference or text (<see cref="AuthoredRequiredAttribute"/>)
    /// is still not set now that its template and the overrides of its instance have been applied, or that breaks its
    /// own rule (<see cref="IAuthoredValidation"/>).
    /// </summary>
    public void RequireSetFields(IEnumerable<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (component is IAuthoredValidation validated && validated.FindAuthoringProblem(out var problemPath) is { } problem)
                {
                    throw RuleFault(component, problemPath, problem);
                }

                foreach (var field in AuthoredFields.RequiredOf(component.GetType()))
                {
                    if (!field.FieldType.IsValueType && AuthoredFields.IsUnset(field.GetValue(component)))
                    {
                        var from = TemplateOf(component) is { } template ? $" (it comes with {template}, which does not set it either)" : string.Empty;
                        throw Reader.Error(ValueReader.Child(PathOf(component), field.Name),
                            $"missing: the {component.GetType().Name} of \"{component.SceneObject.Name}\" must be given its {field.Name}{from}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// The JSON path where <paramref name="component"/> is described in this file: its entry in a components list, or for a
    /// component a template brought, the override of its instance that would set it ("$.objects[3].overrides['Arm/Enemy']").
    /// </summary>
    public string PathOf(Component component)
    {
        if (m_ComponentPaths.TryGetValue(component, out var path))
        {
            return path;
        }

        var sameType = component.SceneObject.Components.Where(c => c.GetType() == component.GetType()).ToList();
        var key = sameType.Count > 1 ? $"{component.GetType().Name}[{sameType.IndexOf(component)}]" : component.GetType().Name;
        return OverridePath(component.SceneObject, key);
    }

    // The template a component came with, when this file does not describe it itself.
    private string? TemplateOf(Component component)
    {
        if (m_ComponentPaths.ContainsKey(component))
        {
            return null;
        }

        for (var obj = component.SceneObject; obj is not null; obj = obj.Transform.Parent?.SceneObject)
        {
            if (m_ObjectPaths.ContainsKey(obj))
            {
                return m_InstanceTemplates.GetValueOrDefault(obj);
            }
        }

        return null;
    }

    /// <summary>The JSON path of <paramref name="obj"/>: its description, or the override of the template instance it came with.</summary>
    public string PathOf(SceneObject obj) => m_ObjectPaths.TryGetValue(obj, out var path) ? path : OverridePath(obj, "SceneObject");

    // "{instance}.overrides['Child/Path/part']" for an object a template brought, from the nearest object this file describes.
    private string OverridePath(SceneObject start, string part)
    {
        var names = new List<string>();
        for (var obj = start; obj is not null; obj = obj.Transform.Parent?.SceneObject)
        {
            if (m_ObjectPaths.TryGetValue(obj, out var objectPath))
            {
                names.Reverse();
                return ValueReader.Child(ValueReader.Child(objectPath, "overrides"), string.Join('/', names.Append(part)));
            }

            names.Add(obj.Name);
        }

        return "$";
    }

    /// <summary>The template file <paramref name="obj"/> is an instance of, when this file instanced it.</summary>
    public string? InstanceTemplateOf(SceneObject obj) => m_InstanceTemplates.GetValueOrDefault(obj);

    // "T" or "T, with N inside it where the descendant would be".
    private string Nested(string template, string descendant) =>
        Library.InnermostTemplateAlong(template, descendant) is var innermost && innermost != template ? $"{template}, whose {innermost} inside it would hold it" : template;

    // Where a descendant a template instance lacks would be written: the instance's template, or one nested in it.
    private string LackingDescendant(SceneObject instance, string descendant)
    {
        var template = m_InstanceTemplates.GetValueOrDefault(instance, "a template");
        var innermost = m_InstanceTemplates.ContainsKey(instance) ? Library.InnermostTemplateAlong(template, descendant) : template;
        return innermost == template
            ? $"the template instance ({template}) has no descendant \"{descendant}\""
            : $"the template instance ({template}) has no descendant \"{descendant}\", which would come from {innermost} inside it";
    }

    /// <summary>Destroys what was built (nothing of it ever ran) after a content error.</summary>
    public void Discard()
    {
        foreach (var obj in m_Created)
        {
            // Children are left to the destruction of their parent. An object that failed before
            // it was attached has no parent yet and is destroyed here itself.
            if (obj.Transform.Parent is null)
            {
                EngineObject.DestroyImmediate(obj);
            }
        }
    }

    public override EngineObject ResolveObject(string reference, Type wanted, string jsonPath)
    {
        var slash = reference.IndexOf('/');
        var id = slash < 0 ? reference : reference[..slash];
        if (!m_Ids.TryGetValue(id, out var found))
        {
            throw new ContentException(File, jsonPath, $"no object or component in this file has the id \"{id}\"");
        }

        if (slash >= 0)
        {
            var start = found as SceneObject ?? ((Component)found).SceneObject;
            var child = start.Transform.Find(reference[(slash + 1)..])
                ?? throw new ContentException(File, jsonPath, m_InstanceTemplates.TryGetValue(start, out var template)
                    ? $"\"{id}\" (an instance of {Nested(template, reference[(slash + 1)..])}) has no descendant \"{reference[(slash + 1)..]}\""
                    : $"\"{id}\" has no descendant \"{reference[(slash + 1)..]}\"");
            found = child.SceneObject;
        }

        return Fit(found, wanted, reference, jsonPath);
    }

    private EngineObject Fit(EngineObject found, Type wanted, string reference, string jsonPath)
    {
        if (wanted.IsInstanceOfType(found))
        {
            return found;
        }

        var obj = found as SceneObject ?? (found as Component)?.SceneObject;
        if (obj is not null)
        {
            if (wanted == typeof(SceneObject))
            {
                return obj;
            }

            if ((typeof(Component).IsAssignableFrom(wanted) || wanted.IsInterface) && obj.GetComponent(wanted) is { } component)
            {
                return component;
            }
        }

        throw new ContentException(File, jsonPath, $"\"{reference}\" is {found.GetType().Name} \"{found.Name}\", which has no {ValueReader.TypeName(wanted)}");
    }

    private void Register(JsonElement json, string path, EngineObject target)
    {
        if (!json.TryGetProperty("id", out var id))
        {
            return;
        }

        var idPath = ValueReader.Child(path, "id");
        var text = id.ValueKind == JsonValueKind.String ? id.GetString()! : throw Reader.Mismatch(idPath, "an id text", id);
        // A slash would make the id unreachable, since ResolveObject cuts the reference there.
        if (text.Length == 0 || text.Contains('/'))
        {
            throw Reader.Error(idPath, $"\"{text}\" is not an id (non-empty, without '/')");
        }

        if (!m_Ids.TryAdd(text, target))
        {
            throw Reader.Error(idPath, $"the id \"{text}\" is used twice in this file");
        }
    }

    /// <summary>
    /// Serves both a full object description and an override. Members without a case, such as
    /// "components", are passed over, so callers must refuse unknown names beforehand.
    /// </summary>
    private void ApplyObjectProperties(SceneObject obj, JsonElement json, string path)
    {
        foreach (var member in json.EnumerateObject())
        {
            var memberPath = ValueReader.Child(path, member.Name);
            switch (member.Name)
            {
                case "name":
                    obj.Name = (string)Reader.Read(member.Value, typeof(string), memberPath, null)!;
                    break;
                case "tag":
                    obj.Tag = (string)Reader.Read(member.Value, typeof(string), memberPath, null)!;
                    break;
                case "layer":
                    obj.Layer = (int)Reader.Read(member.Value, typeof(int), memberPath, null)!;
                    break;
                case "flags":
                    obj.Flags = (ObjectFlags)Reader.Read(member.Value, typeof(ObjectFlags), memberPath, null)!;
                    break;
                case "active":
                    var active = (bool)Reader.Read(member.Value, typeof(bool), memberPath, null)!;
                    // A new object starts active, so "active": true leaves it alone and only false
                    // leads to a call.
                    if (active != obj.ActiveSelf)
                    {
                        obj.SetActive(active);
                    }

                    break;
                case "position":
                    obj.Transform.LocalPosition = (Vector3)Reader.Read(member.Value, typeof(Vector3), memberPath, null)!;
                    break;
                case "rotation":
                    obj.Transform.LocalRotation = (Quaternion)Reader.Read(member.Value, typeof(Quaternion), memberPath, null)!;
                    break;
                case "scale":
                    // A single number scales all axes alike: 2 becomes (2, 2, 2). Other values are
                    // read as a vector.
                    obj.Transform.LocalScale = member.Value.ValueKind == JsonValueKind.Number
                        ? new Vector3((float)Reader.Read(member.Value, typeof(float), memberPath, null)!)
                        : (Vector3)Reader.Read(member.Value, typeof(Vector3), memberPath, null)!;
                    break;
            }
        }
    }

    private void CreateComponents(SceneObject obj, JsonElement components, string path)
    {
        if (components.ValueKind != JsonValueKind.Array)
        {
            throw Reader.Mismatch(path, "a list of components", components);
        }

        var i = 0;
        foreach (var json in components.EnumerateArray())
        {
            var componentPath = $"{path}[{i++}]";
            if (json.ValueKind != JsonValueKind.Object)
            {
                throw Reader.Mismatch(componentPath, "a component {\"type\": name, ...fields}", json);
            }

            var type = ComponentType(json, componentPath);
            var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            if (json.TryGetProperty("enabled", out var enabled))
            {
                component.Enabled = (bool)Reader.Read(enabled, typeof(bool), ValueReader.Child(componentPath, "enabled"), null)!;
            }

            obj.AttachComponent(component);
            m_ComponentPaths[component] = componentPath;
            RecordDescription(component, json);
            Register(json, componentPath, component);
            m_Pending.Add(() => Reader.ApplyFields(component, json, componentPath, s_ComponentKeys));
        }
    }

    private Type ComponentType(JsonElement json, string path)
    {
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw Reader.Error(path, "a component names its \"type\"");
        }

        // The lookup gives null and a problem text when no component type fits, and the text
        // becomes the error at "type".
        return Library.Types.Find(typeName.GetString()!, typeof(Component), out var problem)
            ?? throw Reader.Error(ValueReader.Child(path, "type"), problem);
    }

    /// <summary>
    /// Overrides of a template instance: keys are "Component", "Child/Path/Component" or "Component[1]" for
    /// the second of that type; "…/Transform" takes position, rotation and scale and "…/SceneObject" takes
    /// name, tag, layer, active and flags of that object.
    /// </summary>
    private void ApplyOverrides(SceneObject instance, JsonElement overrides, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            throw Reader.Mismatch(path, "an object of overrides (\"Child/Component\": {fields})", overrides);
        }

        // Every key is found before any is applied: keys name the template's objects as authored, even when an override renames one.
        var targets = new List<(JsonProperty Member, string Path, SceneObject Target, string Part)>();
        foreach (var member in overrides.EnumerateObject())
        {
            var memberPath = ValueReader.Child(path, member.Name);
            var slash = member.Name.LastIndexOf('/');
            var target = instance;
            if (slash >= 0)
            {
                target = instance.Transform.Find(member.Name[..slash])?.SceneObject
                    ?? throw Reader.Error(memberPath, LackingDescendant(instance, member.Name[..slash]));
            }

            targets.Add((member, memberPath, target, member.Name[(slash + 1)..]));
        }

        var components = targets.Select(t => t.Part is "Transform" or "SceneObject" ? null : FindComponent(t.Target, t.Part, t.Path)).ToList();
        for (var i = 0; i < targets.Count; i++)
        {
            var (member, memberPath, target, part) = targets[i];
            if (components[i] is { } component)
            {
                Reader.ApplyFields(component, member.Value, memberPath);
                RecordOverride(component, member.Value, memberPath);
            }
            else
            {
                OverrideObject(target, member.Value, memberPath, part == "Transform");
            }
        }
    }

    /// <summary>
    /// Handles both object-level parts. Placement and identity are kept apart, so "position" is
    /// refused under "SceneObject" and "name" under "Transform". All members are checked before the
    /// first is applied.
    /// </summary>
    private void OverrideObject(SceneObject target, JsonElement json, string path, bool placement)
    {
        string[] allowed = placement ? ["position", "rotation", "scale"] : ["name", "tag", "layer", "active", "flags"];
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Reader.Mismatch(path, "an object", json);
        }

        foreach (var member in json.EnumerateObject())
        {
            if (!allowed.Contains(member.Name))
            {
                throw Reader.Error(ValueReader.Child(path, member.Name), $"this override takes {string.Join(", ", allowed)}");
            }
        }

        ApplyObjectProperties(target, json, path);
    }

    private Component FindComponent(SceneObject target, string name, string path)
    {
        var index = 0;
        var bracket = name.IndexOf('[');
        // "Light[1]" gives name "Light" and index 1; a plain "Light" keeps index 0, the first one.
        // Empty brackets fail to parse and are refused.
        if (bracket > 0 && name.EndsWith(']'))
        {
            if (!int.TryParse(name[(bracket + 1)..^1], out index) || index < 0)
            {
                throw Reader.Error(path, $"\"{name}\" has no valid index");
            }

            name = name[..bracket];
        }

        var type = Library.Types.Find(name, typeof(Component), out var problem) ?? throw Reader.Error(path, problem);
        // Components of derived types match as well and count towards the index, in the order of
        // the object's component list.
        var matches = target.Components.Where(type.IsInstanceOfType).ToList();
        // The index starts at zero, so with two matches 0 and 1 are valid and 2 is an error that
        // states the count.
        return index < matches.Count
            ? matches[index]
            : throw Reader.Error(path, $"\"{target.Name}\" has {matches.Count} {type.Name} component(s), so there is none at index {index}");
    }
}
