using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// Objects spawned in play from a template and reused instead of made anew: <see cref="Take"/> hands out a parked
/// object of the template, or a new clone. An object taken from the pool is destroyed as usual
/// (<see cref="EngineObject.Destroy"/>, at the end of the frame, after its disabling hooks); instead of going, it is
/// parked: inactive at the root of its scene, counting as none (<see cref="EngineNull"/>) until it is taken again.
/// A parked object is handed out again only after
/// <see cref="QuarantineFrames"/> frames, so that code keeping a reference to it sees it as none for a whole frame and
/// lets go (a reference kept longer than that may see the object come back as another). A taken object is put back as a fresh clone starts (see <see cref="IReusable"/>), placed, and activated: its
/// components run their enabling and first-frame hooks again, not their creation hooks. Only templates whose every
/// component is <see cref="IReusable"/> are pooled; an object whose hierarchy or components changed in play, or
/// that is destroyed with its scene or its parent, is destroyed for good.
/// </summary>
public sealed class TemplatePool
{
    /// <summary>
    /// Frames a parked object waits before it is handed out again: for the whole frame after its destruction it counts
    /// as none, so code that looks every frame lets go of it before it can come back as another object.
    /// </summary>
    public const int QuarantineFrames = 2;

    private readonly Dictionary<SceneObject, Kind> m_Kinds = new(ReferenceEqualityComparer.Instance);

    /// <summary>The running engine's pool.</summary>
    public static TemplatePool Current => EngineInstance.Current.GetOrAddService<TemplatePool>();

    /// <summary>Objects of <paramref name="template"/> parked now, ready to be taken.</summary>
    public int ParkedCount(SceneObject template) => m_Kinds.TryGetValue(template, out var kind) ? kind.CountParked() : 0;

    /// <summary>
    /// Makes parked objects of <paramref name="template"/> until <paramref name="count"/> are parked, so the first takes
    /// in play reuse instead of cloning (a level does this while it loads). Each is made as a clone, with its hooks,
    /// and parked at once; it may be taken after the quarantine like any other. Does nothing for a template that is not
    /// pooled.
    /// </summary>
    public void Prewarm(SceneObject template, int count)
    {
        // Load work, as a scene's: the copy methods of classes met for the first time are compiled on a worker meanwhile.
        using var deferred = AuthoredFieldCopier.DeferCompiling();
        var kind = KindOf(template);
        while (kind.IsReusable && kind.CountParked() < count)
        {
            var made = Kind.Create(template, Vector3.Zero, Quaternion.Identity, kind);
            if (made.PoolEntry?.TryPark() != true)
            {
                return;
            }
        }
    }

    /// <summary>An object of <paramref name="template"/> at a world position and rotation, at the root of the active scene, as <see cref="ObjectCloner.Clone{T}(T, Vector3, Quaternion)"/> gives one.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var kind = KindOf(template);
        if (kind.TakeParked() is not { } entry)
        {
            return kind.IsReusable ? Kind.Create(template, position, rotation, kind) : ObjectCloner.Clone(template, position, rotation);
        }

        entry.Restore();
        var root = entry.Root;
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        var scene = EngineInstance.Current.Scenes.ActiveScene;
        if (root.Scene != scene)
        {
            root.MoveToScene(scene, root.Transform);
        }

        entry.Unpark();
        root.SetActive(template.ActiveSelf);
        return root;
    }

    /// <summary>Lets go of the objects destroyed since they were parked (their scene was unloaded).</summary>
    internal void ForgetDestroyed()
    {
        foreach (var kind in m_Kinds.Values)
        {
            kind.Prune();
        }
    }

    private Kind KindOf(SceneObject template)
    {
        if (template.IsNone())
        {
            throw new ArgumentException("The template of a pool is none (absent or destroyed).", nameof(template));
        }

        if (!m_Kinds.TryGetValue(template, out var kind))
        {
            kind = new Kind(template);
            m_Kinds[template] = kind;
        }

        return kind;
    }

    /// <summary>One template's parked objects, and whether it can be pooled at all.</summary>
    internal sealed class Kind(SceneObject template)
    {
        private readonly Queue<Entry> m_Parked = new();

        public bool IsReusable { get; } = AllReusable(template);

        public static SceneObject Create(SceneObject template, Vector3 position, Quaternion rotation, Kind kind) =>
            ObjectCloner.CloneForPool(template, position, rotation, map => _ = new Entry(kind, map));

        public Entry? TakeParked()
        {
            while (m_Parked.TryPeek(out var entry))
            {
                // Destroyed with its scene since it was parked, or changed while parked (then it goes for good).
                if (entry.Root.IsDestroyed)
                {
                    m_Parked.Dequeue();
                    continue;
                }

                if (Time.FrameCount - entry.ParkedFrame < QuarantineFrames)
                {
                    // The oldest is parked too recently, and so are all after it.
                    return null;
                }

                m_Parked.Dequeue();

                if (entry.IsShapedAsMade())
                {
                    return entry;
                }

                entry.Discard();
            }

            return null;
        }

        /// <summary>Lets go of the entries whose objects are gone (their scene was unloaded).</summary>
        public void Prune()
        {
            if (m_Parked.Count == 0 || m_Parked.All(e => !e.Root.IsDestroyed))
            {
                return;
            }

            var kept = m_Parked.Where(e => !e.Root.IsDestroyed).ToArray();
            m_Parked.Clear();
            foreach (var entry in kept)
            {
                m_Parked.Enqueue(entry);
            }
        }

        public int CountParked() => m_Parked.Count(e => !e.Root.IsDestroyed);

        public void Park(Entry entry) => m_Parked.Enqueue(entry);

        private static bool AllReusable(SceneObject root)
        {
            foreach (var component in root.Components)
            {
                if (component.GetType() != typeof(Transform) && component is not IReusable)
                {
                    return false;
                }
            }

            foreach (var child in root.Transform.Children)
            {
                if (!AllReusable(child.SceneObject))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>One pooled object with its template's counterparts, pair by pair, as its clone was made.</summary>
    internal sealed class Entry
    {
        private readonly Kind m_Kind;
        private readonly Dictionary<EngineObject, EngineObject> m_Map;
        private readonly (SceneObject Template, SceneObject Object, int Components, int Children)[] m_Objects;
        private readonly (Component Template, Component Object)[] m_Components;

        internal Entry(Kind kind, Dictionary<EngineObject, EngineObject> map)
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
}
