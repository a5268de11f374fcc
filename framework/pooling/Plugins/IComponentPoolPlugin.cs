using Norv.Engine;

namespace Norv.Framework.Collections.Plugins;

/// <summary>What a component pool does to an object as it is taken and as it is returned.</summary>
public interface IComponentPoolPlugin<in T> where T : Component
{
    /// <summary>Runs when the object is taken.</summary>
    void InitializeItem(T item);

    /// <summary>Runs when the object is returned.</summary>
    void FinalizeItem(T item);
}
