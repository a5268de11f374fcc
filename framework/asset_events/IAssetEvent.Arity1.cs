namespace Norv.Framework.AssetEvents;

/// <summary>An event that lives in a data asset: code subscribes to <see cref="Event"/> and raises it with <see cref="FireEvent"/>.</summary>
public interface IAssetEvent<T>
{
    event Action<T> Event;

    void FireEvent(T arg);
}
