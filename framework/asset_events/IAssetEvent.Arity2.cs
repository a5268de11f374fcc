namespace Norv.Framework.AssetEvents;

/// <summary>An event that lives in a data asset: code subscribes to <see cref="Event"/> and raises it with <see cref="FireEvent"/>.</summary>
public interface IAssetEvent<T1, T2>
{
    event Action<T1, T2> Event;

    void FireEvent(T1 arg1, T2 arg2);
}
