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

    internal List<Transform> RootList { get; } = [];

    public IReadOnlyList<Transform> Roots => RootList;

    public int RootCount => RootList.Count;

    /// <summary>Snapshot of the root scene objects.</summary>
    public SceneObject[] GetRootObjects()
    {
        var roots = new SceneObject[RootList.Count];
        for (var i = 0; i < roots.Length; i++)
        {
            roots[i] = RootList[i].SceneObject;
        }

        return roots;
    }

    public override string ToString() => $"{Name} (scene {BuildIndex})";
}
