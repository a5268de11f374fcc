namespace Norv.Engine;

/// <summary>One pooled object with its template's counterparts, pair by pair, as its clone was made.</summary>
internal sealed class TemplatePoolEntry
{
    private readonly TemplatePoolKind m_Kind;
    private readonly Dictionary<EngineObject, EngineObject> m_Map;
    private readonly (SceneObject Template, SceneObject Object, int Components, int Children)[] m_Objects;
    private readonly (Component Template, Component Object)[] m_Components;

    internal TemplatePoolEntry(TemplatePoolKind kind, Dictionary<EngineObject, EngineObject> map)
    {
        m_Kind = kind;
        m_Map = new Dictionary<EngineObject, EngineObject>(map, ReferenceEqualityComparer.Instance);
        m_Objects = [.. map.Where(p => p.Key is SceneObject).Select(p => ((SceneObject)p.Key, (SceneObject)p.Value, ((SceneObject)p.Value).Components.Count, ((SceneObject)p.Value).Transform.ChildCount))];
        m_Components = [.. map.Where(p => p.Key is Component).Select(p => ((Component)p.Key, (Component)p.Value))];
        Root = m_Objects.First(p => p.Template.Transform.Parent is null || !map.ContainsKey(p.Template.Transform.Parent.SceneObject)).Object;
        Root.PoolEntry = this;
    }

    public SceneObject Root { get; }

    /// <summary>The frame it was parked in.</summary>
    public int ParkedFrame { get; private set; }

    /// <summary>At the end of the frame its destruction was asked in: parks it when it is still as its clone was made; false when it must go instead.</summary>
    internal bool TryPark()
    {
        if (!IsShapedAsMade())
        {
            Root.PoolEntry = null;
            return false;
        }

        Root.IsDestroyPending = false;
        Root.SetActive(false);
        if (Root.IsDestroyed || Root.IsDestroyPending)
        {
            // Its disabling hooks destroyed it after all.
            return false;
        }

        if (Root.Transform.Parent is not null)
        {
            Root.Transform.SetParent(null, keepWorldPlacement: false);
        }

        foreach (var (_, obj, _, _) in m_Objects)
        {
            obj.IsParked = true;
        }

        foreach (var (_, component) in m_Components)
        {
            component.IsParked = true;
        }

        ParkedFrame = Time.FrameCount;
        m_Kind.Park(this);
        return true;
    }

    /// <summary>Puts back, while it is inactive, everything a fresh clone takes from the template.</summary>
    internal void Restore()
    {
        foreach (var (template, obj, _, _) in m_Objects)
        {
            obj.Name = template.Name;
            obj.Tag = template.Tag;
            obj.Layer = template.Layer;
            obj.Flags = template.Flags;
            if (obj != Root)
            {
                obj.SetActive(template.ActiveSelf);
                obj.Transform.LocalPosition = template.Transform.LocalPosition;
                obj.Transform.LocalRotation = template.Transform.LocalRotation;
                obj.Transform.LocalScale = template.Transform.LocalScale;
            }
            else
            {
                obj.Transform.LocalScale = template.Transform.Parent is null ? template.Transform.LocalScale : template.Transform.LossyScale;
            }
        }

        foreach (var (template, component) in m_Components)
        {
            if (component is Transform)
            {
                continue;
            }

            component.Enabled = template.Enabled;
            ObjectCloner.CopyAuthoredFields(template, component, m_Map);
            component.RearmFirstFrame();
            ((IReusable)component).OnReuse();
        }
    }

    /// <summary>Destroys a parked object for good, at the end of the frame.</summary>
    internal void Discard()
    {
        Unpark();
        Root.PoolEntry = null;
        EngineObject.Destroy(Root);
    }

    internal void Unpark()
    {
        foreach (var (_, obj, _, _) in m_Objects)
        {
            obj.IsParked = false;
        }

        foreach (var (_, component) in m_Components)
        {
            component.IsParked = false;
        }
    }

    /// <summary>Nothing of the hierarchy destroyed (or about to be), moved out of it or added to it since it was made.</summary>
    internal bool IsShapedAsMade()
    {
        foreach (var (template, obj, components, children) in m_Objects)
        {
            if (obj.IsDestroyed || (obj != Root && obj.IsDestroyPending) || obj.Components.Count != components || obj.Transform.ChildCount != children)
            {
                return false;
            }

            var parent = template.Transform.Parent;
            if (obj != Root && (parent is null || !m_Map.TryGetValue(parent, out var mapped) || obj.Transform.Parent != mapped))
            {
                return false;
            }
        }

        foreach (var (_, component) in m_Components)
        {
            if (component.IsDestroyed || component.IsDestroyPending)
            {
                return false;
            }
        }

        return true;
    }
}
