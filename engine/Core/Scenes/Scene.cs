namespace Norv.Engine;

/// <summary>A loaded scene: a name, its index in the build's scene list (-1 when not in it) and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, bool isSurvivorScene = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsSurvivorScene = isSurvivorScene;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The engine's scene for objects kept across single-scene loads.</summary>
    public bool IsSurvivorScene { get; }

    /// <summary>Every root, parked objects included: unloading and asset tracing reach those too.</summary>
    internal List<Transform> RootList { get; } = [];

    // The roots that are not parked, made again when the scene changed since they were last read.
    private readonly List<Transform> m_Unparked = [];
    private int m_UnparkedAt = -1;

    /// <summary>The root objects, parked ones left out as searches leave them out (they count as none).</summary>
    public IReadOnlyList<Transform> Roots => Unparked();

    public int RootCount => Unparked().Count;

    /// <summary>Snapshot of the root scene objects, parked ones left out.</summary>
    public SceneObject[] GetRootObjects() => Snapshot(Unparked());

    /// <summary>Snapshot of every root scene object, parked ones included (what goes with the scene).</summary>
    internal SceneObject[] GetAllRootObjects() => Snapshot(RootList);

    private static SceneObject[] Snapshot(List<Transform> list)
    {
        var roots = new SceneObject[list.Count];
        for (var i = 0; i < roots.Length; i++)
        {
            roots[i] = list[i].SceneObject;
        }

        return roots;
    }

    /// <summary>Lets go of the roots read last, as the scene unloads: nothing of it stays reachable through them.</summary>
    internal void ForgetUnparked()
    {
        m_Unparked.Clear();
        m_UnparkedAt = -1;
    }

    private List<Transform> Unparked()
    {
        if (m_UnparkedAt != SceneChanges.Count)
        {
            m_Unparked.Clear();
            foreach (var root in RootList)
            {
                if (!root.SceneObject.IsParked)
                {
                    m_Unparked.Add(root);
                }
            }

            m_UnparkedAt = SceneChanges.Count;
        }

        return m_Unparked;
    }

    public override string ToString() => $"{Name} (scene {BuildIndex})";
}
