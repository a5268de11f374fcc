using Norv.Engine;

namespace Norv.Framework.Tests.Util;

/// <summary>A scene component that references a data asset, so that a scene keeps the asset loaded.</summary>
public sealed class AssetHolder : Component
{
    public DataAsset? Asset;
}
