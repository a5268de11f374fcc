using Norv.Engine;

namespace Norv.Framework.Collections.Plugins;

/// <summary>Activates an object's scene object when it is taken and deactivates it when it is returned.</summary>
public sealed class ActivationPlugin<T> : IComponentPoolPlugin<T> where T : Component
{
    private static ActivationPlugin<T>? s_Instance;

    private ActivationPlugin()
    {
    }

    public static ActivationPlugin<T> Instance => s_Instance ??= new();

    public void InitializeItem(T item) => item.SceneObject.SetActive(true);

    public void FinalizeItem(T item) => item.SceneObject.SetActive(false);
}
