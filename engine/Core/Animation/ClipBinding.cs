namespace Norv.Engine.Animation;

/// <summary>
/// A clip resolved against one animator's object: the transform each curve moves and the receivers
/// each event calls. Built when the clip first plays there, and again when the clip or the object's
/// components change.
/// </summary>
internal sealed class ClipBinding
{
    private ClipBinding(AnimationClip clip, Transform?[] targets, ClipEventReceiver[][] receivers, int clipVersion, int componentCount)
    {
        Clip = clip;
        Targets = targets;
        Receivers = receivers;
        ClipVersion = clipVersion;
        ComponentCount = componentCount;
    }

    public AnimationClip Clip { get; }

    /// <summary>Per curve: the transform it moves, or null when the path names no descendant.</summary>
    public Transform?[] Targets { get; }

    /// <summary>Per event (in time order): the methods it calls.</summary>
    public ClipEventReceiver[][] Receivers { get; }

    public int ClipVersion { get; }

    public int ComponentCount { get; }

    public bool IsCurrent(SceneObject owner) => ClipVersion == Clip.Version && ComponentCount == owner.Components.Count;

    public static ClipBinding Build(AnimationClip clip, Animator animator)
    {
        var owner = animator.SceneObject;
        var curves = clip.Curves;
        var targets = new Transform?[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            targets[i] = curves[i].Path.Length == 0 ? owner.Transform : owner.Transform.Find(curves[i].Path);
        }

        var events = clip.Events;
        var receivers = new ClipEventReceiver[events.Count][];
        for (var i = 0; i < events.Count; i++)
        {
            receivers[i] = BindEvent(events[i], clip, animator);
        }

        return new ClipBinding(clip, targets, receivers, clip.Version, owner.Components.Count);
    }

    private static ClipEventReceiver[] BindEvent(ClipEvent clipEvent, AnimationClip clip, Animator animator)
    {
        var found = new List<ClipEventReceiver>();
        foreach (var component in animator.SceneObject.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var receiver = ClipEventReceiver.Bind(component, clipEvent.Function, out var fault);
            if (receiver is not null)
            {
                found.Add(receiver);
            }
            else if (fault is not null)
            {
                Log.Error($"Clip event \"{clipEvent.Function}\" of {clip.Name}: {fault}", component);
            }
        }

        if (found.Count == 0)
        {
            Log.Error($"Clip event \"{clipEvent.Function}\" of {clip.Name} at {clipEvent.Time:0.###} s has no receiver on {animator.SceneObject.Name}.", animator);
        }

        return [.. found];
    }
}
