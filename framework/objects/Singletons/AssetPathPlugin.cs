namespace Norv.Framework.Singletons;

/// <summary>
/// Names where a data-asset singleton lives in the resources store. Each singleton declares its own
/// plug-in; it is created with its parameterless constructor when the path is needed.
/// </summary>
public abstract class AssetPathPlugin
{
    public abstract string Path { get; }
}
