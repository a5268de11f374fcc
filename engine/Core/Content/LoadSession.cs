namespace Norv.Engine.Content;

/// <summary>
/// One load (a scene, a template or an asset asked for by code). It collects what the load created so
/// that either all of it goes live together (assets enabled, in first-reference order with their own
/// references first) or, on a content error, none of it does.
/// </summary>
internal sealed class LoadSession
{
    public List<DataAsset> AssetsToEnable { get; } = [];

    public List<string> NewAssetPaths { get; } = [];

    public List<string> NewTemplatePaths { get; } = [];

    /// <summary>Templates being built, outermost first, to refuse a template that includes itself.</summary>
    public List<string> TemplateChain { get; } = [];

    public bool WillEnable(DataAsset asset) => AssetsToEnable.Contains(asset);
}
