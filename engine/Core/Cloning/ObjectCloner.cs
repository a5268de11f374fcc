using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Norv.Engine.Content;

namespace Norv.Engine;

/// <summary>
/// Clones scene objects: the hierarchy, transforms and components are copied; authored fields are
/// copied deeply, and references into the cloned hierarchy are remapped to the clone's counterparts
/// while references elsewhere (data assets, other scene objects, textures) are kept. Run-time fields
/// start as a new component's constructor leaves them.
/// </summary>
public static class ObjectCloner
{
    // A map grown by a huge hierarchy is not kept; spawned objects are far smaller.
    private const int LargestKeptMap = 4096;

    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? t_Map;

    /// <summary>Clones at a world position and rotation, at the root of the active scene.</summary>
    public static T Clone<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        CloneCore(original, root =>
        {
            root.Transform.LocalPosition = position;
            root.Transform.LocalRotation = rotation;
            Place(root, parent: null, keepWorldPlacement: false);
        });

    /// <summary>Clones at the original's own placement, at the root of the active scene.</summary>
    public static T Clone<T>(T original) where T : EngineObject =>
        CloneCore(original, root => Place(root, parent: null, keepWorldPlacement: false));

    /// <summary>
    /// Clones under <paramref name="parent"/>. With <paramref name="keepWorldPlacement"/> the clone keeps the
    /// original's world placement; otherwise the original's local values are applied relative to the parent.
    /// </summary>
    public static T Clone<T>(T original, Transform? parent, bool keepWorldPlacement = false) where T : EngineObject =>
        CloneCore(original, root => Place(root, parent, keepWorldPlacement));

    public static T Clone<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        CloneCore(original, root =>
        {
            Place(root, parent, keepWorldPlacement: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });

    /// <summary>Clones outside every scene, so nothing of the clone runs; content builds template instances this way.</summary>
    internal static SceneObject CloneDetached(SceneObject original) => CloneCore(original, static _ => { });

    /// <summary>Clones for a <see cref="TemplatePool"/>, which keeps the pairs of original and clone (<paramref name="made"/> sees the map before it is let go).</summary>
    internal static SceneObject CloneForPool(SceneObject original, Vector3 position, Quaternion rotation, Action<Dictionary<EngineObject, EngineObject>> made) =>
        CloneCore(
            original,
            root =>
            {
                root.Transform.LocalPosition = position;
                root.Transform.LocalRotation = rotation;
                Place(root, parent: null, keepWorldPlacement: false);
            },
            made);

    private static T CloneCore<T>(T original, Action<SceneObject> place, Action<Dictionary<EngineObject, EngineObject>>? made = null) where T : EngineObject
    {
        if (original.IsNone())
        {
            throw new ArgumentException("The object to clone is none (absent or destroyed).", nameof(original));
        }

        var sourceRoot = original switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Only scene objects and components can be cloned, not {original.GetType().Name}.", nameof(original)),
        };

        // One map serves every clone of the thread, so spawning in play does not grow a new one each time;
        // a clone made while it is in use (none is today: placing runs after the map is let go) gets its own.
        var map = t_Map is { } kept ? kept : new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        t_Map = null;
        SceneObject cloneRoot;
        T result;
        try
        {
            cloneRoot = CopyHierarchy(sourceRoot, map);
            CopyFieldsAndPlacement(sourceRoot, cloneRoot, map);
            result = (T)map[original];
            made?.Invoke(map);
        }
        finally
        {
            if (map.Count <= LargestKeptMap)
            {
                map.Clear();
                t_Map = map;
            }
        }

        place(cloneRoot);
        return result;
    }

    private static void CopyFieldsAndPlacement(SceneObject sourceRoot, SceneObject cloneRoot, Dictionary<EngineObject, EngineObject> map)
    {
        // Keep world placement of a nested original relative to nothing: the clone starts at the original's world values.
        if (sourceRoot.Transform.Parent is not null)
        {
            cloneRoot.Transform.LocalPosition = sourceRoot.Transform.Position;
            cloneRoot.Transform.LocalRotation = sourceRoot.Transform.Rotation;
            cloneRoot.Transform.LocalScale = sourceRoot.Transform.LossyScale;
        }

        foreach (var (source, clone) in map)
        {
            if (source is Component sc && sc is not Transform)
            {
                CopyAuthoredFields(sc, (Component)clone, map);
            }
        }
    }

    private static SceneObject CopyHierarchy(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var clone = new SceneObject(source.Name, scene: null, active: source.ActiveSelf)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            Flags = source.Flags,
        };
        map[source] = clone;
        map[source.Transform] = clone.Transform;
        clone.Transform.LocalPosition = source.Transform.LocalPosition;
        clone.Transform.LocalRotation = source.Transform.LocalRotation;
        clone.Transform.LocalScale = source.Transform.LocalScale;

        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var copy = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.Enabled = component.Enabled;
            clone.AttachComponent(copy);
            map[component] = copy;
        }

        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childClone = CopyHierarchy(children[i].SceneObject, map);
            childClone.Transform.SetParent(clone.Transform, keepWorldPlacement: false);
        }

        return clone;
    }

    private static void Place(SceneObject root, Transform? parent, bool keepWorldPlacement)
    {
        if (parent is not null)
        {
            root.Transform.SetParent(parent, keepWorldPlacement);
        }
        else
        {
            var scene = EngineInstance.Current.Scenes.ActiveScene;
            root.MoveToScene(scene, root.Transform);
            root.OnHierarchyActivityMayHaveChanged(wasActive: false);
        }
    }

    /// <summary>Copies the authored fields of <paramref name="source"/> onto <paramref name="target"/> (same type).</summary>
    public static void CopyAuthoredFields(object source, object target, IReadOnlyDictionary<EngineObject, EngineObject>? remap) =>
        AuthoredFieldCopier.Copy(source, target, remap);

    /// <summary>A deep copy of an authored value, remapping engine references through <paramref name="remap"/>.</summary>
    public static object? CopyValue(object? value, IReadOnlyDictionary<EngineObject, EngineObject>? remap) =>
        value is null ? null : ValueConverters.For(value.GetType()).Clone(value, remap);

    internal static object CopyArray(object value, IReadOnlyDictionary<EngineObject, EngineObject>? remap)
    {
        var array = (Array)value;
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i), remap), i);
        }

        return copy;
    }

    internal static object CopyList(object value, IReadOnlyDictionary<EngineObject, EngineObject>? remap)
    {
        var list = (IList)value;
        var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
        foreach (var item in list)
        {
            copy.Add(CopyValue(item, remap));
        }

        return copy;
    }

    /// <summary>An authored record: structs by value with their reference-holding fields copied deeply, classes as a fresh instance.</summary>
    internal static object CopyRecord(object value, IReadOnlyDictionary<EngineObject, EngineObject>? remap)
    {
        var type = value.GetType();
        if (type.IsValueType)
        {
            var fields = AuthoredFields.Of(type);
            if (fields.Length == 0 || Array.TrueForAll(fields, static f => f.FieldType.IsPrimitive || f.FieldType.IsEnum))
            {
                return value;
            }

            var boxed = RuntimeHelpers.GetObjectValue(value);
            foreach (var field in fields)
            {
                field.SetValue(boxed, CopyValue(field.GetValue(value), remap));
            }

            return boxed;
        }

        var record = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);
        CopyAuthoredFields(value, record, remap);
        return record;
    }
}
