namespace Norv.Engine;

/// <summary>
/// <see cref="SceneObject.FindObjectsOfType{T}(List{T}, bool)"/> kept between calls: the components of type
/// <typeparamref name="T"/> in the loaded scenes, in the same order, searched again only when an object, a
/// component, a parent or an activity changed since (or another engine or scene registry is current). For code
/// that looks every frame at a scene that rarely changes. Unloading a scene lets go of what was found, so a kept
/// search never keeps an unloaded scene reachable.
/// </summary>
public sealed class SceneSearch<T> : SceneSearch where T : class
{
    // Room for what a level holds from the start, so the list does not grow in play.
    private readonly List<T> m_Found = new(64);
    private readonly bool m_IncludeInactive;
    private SceneRegistry? m_Registry;
    private int m_Count = -1;

    public SceneSearch(bool includeInactive = false) => m_IncludeInactive = includeInactive;

    /// <summary>What a search of the running engine's scenes finds now. Read it before the scenes change again.</summary>
    public IReadOnlyList<T> Found
    {
        get
        {
            var registry = EngineInstance.Current.Scenes;
            if (!ReferenceEquals(registry, m_Registry))
            {
                m_Registry?.Forget(this);
                m_Registry = registry;
                registry.Keep(this);
                m_Count = -1;
            }

            if (m_Count != SceneChanges.Count)
            {
                m_Found.Clear();
                registry.FindObjectsOfType(m_Found, m_IncludeInactive);
                m_Count = SceneChanges.Count;
            }

            return m_Found;
        }
    }

    /// <summary>The first of <see cref="Found"/>, or null.</summary>
    public T? First => Found is { Count: > 0 } found ? found[0] : null;

    internal override void Release()
    {
        m_Found.Clear();
        m_Count = -1;
    }
}

/// <summary>What the scene registry sees of a kept search: it is released when a scene unloads.</summary>
public abstract class SceneSearch
{
    private protected SceneSearch()
    {
    }

    internal abstract void Release();
}
