using Norv.Framework.ComponentAssetLinking;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>
/// Stands for a rect area, which may live in another scene. Links hold engine objects, so the link is over
/// the area base class; through the covariant link interface it is still an <c>IObjectLink&lt;IRectArea2D&gt;</c>.
/// </summary>
public sealed class RectArea2DAssetLink : AssetLink<BaseRectArea2D>;
