using System.Collections;
using System.Reflection;

namespace Norv.Engine.Content;

/// <summary>
/// Unloads, at a scene change, the data assets that nothing loaded refers to any more. Referenced means
/// reachable through authored fields from the objects of the loaded scenes (survivors included), from
/// assets that are kept loaded or held by code, or from a scene still being built; templates and assets
/// on the way are followed. Assets created at run time belong to the code that made them and are left alone.
/// </summary>
internal sealed class AssetUnloader
{
    private readonly HashSet<object> m_Visited = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<object> m_Work = new();

    public void Run(ContentLibrary library, SceneRegistry scenes, IEnumerable<DataAsset> pending)
    {
        m_Visited.Clear();
        foreach (var scene in scenes.LoadedScenes.Append(scenes.SurvivorScene))
        {
            // Parked objects come back into play with what they hold.
            foreach (var root in scene.RootList)
            {
                Push(root.SceneObject);
            }
        }

        foreach (var entry in library.AssetEntries)
        {
            if (entry.HeldByCode || entry.Asset.KeepLoaded)
            {
                Push(entry.Asset);
            }
        }

        foreach (var asset in pending)
        {
            Push(asset);
        }

        while (m_Work.Count > 0)
        {
            Visit(m_Work.Pop());
        }

        foreach (var asset in library.Engine.Assets.Loaded.ToArray())
        {
            if (library.FindEntry(asset) is { } entry && !m_Visited.Contains(asset) && !asset.KeepLoaded)
            {
                entry.Unloaded = true;
                library.Engine.Assets.Disable(asset);
            }
        }

        m_Visited.Clear();
    }

    private void Push(object? value)
    {
        if (value is null || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum)
        {
            return;
        }

        if (value is EngineObject engineObject && engineObject.IsDestroyed)
        {
            return;
        }

        if (m_Visited.Add(value))
        {
            m_Work.Push(value);
        }
    }

    private void Visit(object value)
    {
        switch (value)
        {
            case SceneObject obj:
                foreach (var component in obj.Components)
                {
                    Push(component);
                }

                foreach (var child in obj.Transform.Children)
                {
                    Push(child.SceneObject);
                }

                return;
            case Transform transform:
                Push(transform.SceneObject);
                return;
            case Component component:
                // A reference to a template's component keeps the whole template's references alive.
                if (component.IsAttached)
                {
                    Push(component.SceneObject);
                }

                PushFields(component);
                return;
            case IList list:
                foreach (var item in list)
                {
                    Push(item);
                }

                return;
            default:
                PushFields(value);
                return;
        }
    }

    private void PushFields(object value)
    {
        foreach (var field in AuthoredFields.Of(value.GetType()))
        {
            if (MayHoldReferences(field))
            {
                Push(field.GetValue(value));
            }
        }
    }

    private static bool MayHoldReferences(FieldInfo field)
    {
        var type = field.FieldType;
        return !(type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(System.Numerics.Vector3) ||
                 type == typeof(System.Numerics.Vector2) || type == typeof(System.Numerics.Quaternion) || type == typeof(Color));
    }
}
