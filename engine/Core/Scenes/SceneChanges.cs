namespace Norv.Engine;

/// <summary>
/// Counts the changes that can change what a scene search finds: an object made or placed in a scene, a component
/// added or removed, a parent or a scene changed, activity in the hierarchy changed, anything destroyed. A search
/// kept between frames (<see cref="SceneSearch{T}"/>) is made again only when the count moved.
/// </summary>
internal static class SceneChanges
{
    // One count for every engine of the process: a change in another engine only makes a kept search look again.
    public static int Count { get; private set; }

    public static void Note() => Count++;
}
