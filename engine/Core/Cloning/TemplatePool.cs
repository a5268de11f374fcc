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

    private readonly Dictionary<SceneObject, TemplatePoolKind> m_Kinds = new(ReferenceEqualityComparer.Instance);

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
            var made = TemplatePoolKind.Create(template, Vector3.Zero, Quaternion.Identity, kind);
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
            return kind.IsReusable ? TemplatePoolKind.Create(template, position, rotation, kind) : ObjectCloner.Clone(template, position, rotation);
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

    private TemplatePoolKind KindOf(SceneObject template)
    {
        if (template.IsNone())
        {
            throw new ArgumentException("The template of a pool is none (absent or destroyed).", nameof(template));
        }

        if (!m_Kinds.TryGetValue(template, out var kind))
        {
            kind = new TemplatePoolKind(template);
            m_Kinds[template] = kind;
        }

        return kind;
    }
}
