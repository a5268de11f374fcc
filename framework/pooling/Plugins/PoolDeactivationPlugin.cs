using Norv.Engine;

namespace Norv.Framework.Collections.Plugins;

/// <summary>Leaves an object as it is when it is taken and deactivates its scene object when it is returned.</summary>
public sealed class PoolDeactivationPlugin<T> : IComponentPoolPlugin<T> where T : Component
{
    private static PoolDeactivationPlugin<T>? s_Instance;

    private PoolDeactivationPlugin()
    {
    }

    public static PoolDeactivationPlugin<T> Instance => s_Instance ??= new();

    public void InitializeItem(T item)
    {
    }

    public void FinalizeItem(T item) => item.SceneObject.SetActive(false);
}
