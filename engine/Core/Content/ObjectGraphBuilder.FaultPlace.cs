using System.Text.Json;

namespace Norv.Engine.Content;

// Where a component that breaks its own rule is reported: in the file whose text gave the faulty field.
internal sealed partial class ObjectGraphBuilder
{
    // The description this file gives each component, and the override of each one a template brought (with that
    // override's path): the fields they write are looked up only when a fault is to be placed, which is rare. The
    // elements stay readable while the file's document lives, or for good when built from a detached copy (a template).
    private readonly Dictionary<Component, JsonElement> m_Written = [];
    private readonly Dictionary<Component, (string Path, JsonElement Fields)> m_Overridden = [];

    // A further override of the same component (by another key that names it, "Quiver[0]" beside "Quiver"): rare, so a plain list.
    private readonly List<(Component Component, string Path, JsonElement Fields)> m_MoreOverrides = [];

    private void RecordDescription(Component component, JsonElement json) => m_Written[component] = json;

    private void RecordOverride(Component component, JsonElement fields, string path)
    {
        if (!m_Overridden.TryAdd(component, (path, fields)))
        {
            m_MoreOverrides.Add((component, path, fields));
        }
    }

    // The path of the override of this file that sets the field on the component (any of them for no field); null when none does.
    private string? OverridePathOf(Component component, string? field)
    {
        if (!m_Overridden.TryGetValue(component, out var first))
        {
            return null;
        }

        if (field is null || first.Fields.TryGetProperty(field, out _))
        {
            return first.Path;
        }

        foreach (var (other, path, fields) in m_MoreOverrides)
        {
            if (other == component && fields.TryGetProperty(field, out _))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>
    /// The error for a component that breaks its own rule (<paramref name="problemPath"/> is below the component's own
    /// entry, "$.m_Spawnables[0]"), placed where the faulty field is written: in this file when it describes the
    /// component or an override of its instance sets that field, else in the template the component came with (or the one
    /// nested in it) that writes it. So a broken template is one error at its own entry, not one per instance at an
    /// override the instance does not have; a field no file writes is the instance's to give, at the override that would.
    /// </summary>
    private ContentException RuleFault(Component component, string problemPath, string problem)
    {
        var field = FirstMember(problemPath);
        if (WrittenAt(component, field, depth: 0) is var (file, path))
        {
            return new ContentException(file, path + problemPath[1..], problem);
        }

        var from = TemplateOf(component) is { } template && field is not null ? $" (it comes with {template}, which does not set {field} either)" : string.Empty;
        return new ContentException(File, PathOf(component) + problemPath[1..], problem + from);
    }

    private (string File, string Path)? WrittenAt(Component component, string? field, int depth)
    {
        if (m_ComponentPaths.TryGetValue(component, out var described))
        {
            return field is null || (m_Written.TryGetValue(component, out var json) && json.TryGetProperty(field, out _)) ? (File, described) : null;
        }

        if (OverridePathOf(component, field) is { } overridePath)
        {
            return (File, overridePath);
        }

        // Templates nest only as deep as the load allows (it refuses a template that includes itself).
        return depth < 64 && TemplateCounterpart(component) is var (builder, counterpart) ? builder.WrittenAt(counterpart, field, depth + 1) : null;
    }

    // The same component in the template its instance was cloned from: a clone keeps the template's child order.
    private (ObjectGraphBuilder Builder, Component Component)? TemplateCounterpart(Component component)
    {
        var siblings = new List<int>();
        for (var obj = component.SceneObject; obj is not null; obj = obj.Transform.Parent?.SceneObject)
        {
            if (m_ObjectPaths.ContainsKey(obj))
            {
                if (!m_InstanceTemplates.TryGetValue(obj, out var template) || !Library.TryGetBuiltTemplate(template, out var root, out var builder))
                {
                    return null;
                }

                var at = root.Transform;
                for (var i = siblings.Count - 1; i >= 0; i--)
                {
                    if (siblings[i] >= at.ChildCount)
                    {
                        return null;
                    }

                    at = at.GetChild(siblings[i]);
                }

                var ours = component.SceneObject.Components.Where(c => c.GetType() == component.GetType()).ToList();
                var theirs = at.SceneObject.Components.Where(c => c.GetType() == component.GetType()).ToList();
                var index = ours.IndexOf(component);
                return index >= 0 && index < theirs.Count ? (builder, theirs[index]) : null;
            }

            siblings.Add(obj.Transform.GetSiblingIndex());
        }

        return null;
    }

    // "m_Spawnables" of "$.m_Spawnables[0].x"; null for the whole entry ("$").
    private static string? FirstMember(string problemPath)
    {
        if (!problemPath.StartsWith("$.", StringComparison.Ordinal))
        {
            return null;
        }

        var end = problemPath.IndexOfAny(['.', '['], 2);
        return end < 0 ? problemPath[2..] : problemPath[2..end];
    }
}
