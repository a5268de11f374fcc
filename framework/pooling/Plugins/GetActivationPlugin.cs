using Norv.Engine;

namespace Norv.Framework.Collections.Plugins;

/// <summary>Activates an object's scene object when it is taken and leaves it as it is when it is returned.</summary>
public sealed class GetActivationPlugin<T> : IComponentPoolPlugin<T> where T : Component
{
    private static GetActivationPlugin<T>? s_Instance;

    private GetActivationPlugin()
    {
    }

    public static GetActivationPlugin<T> Instance => s_Instance ??= new();

    public void InitializeItem(T item) => item.SceneObject.SetActive(true);

    public void FinalizeItem(T item)
    {
    }
}
