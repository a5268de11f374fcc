namespace Norv.Framework.ComponentAssetLinking;

/// <summary>Something that stands for one scene object or component, which may live in another scene.</summary>
public interface IObjectLink<out T>
{
    T? LinkedObject { get; }
}
