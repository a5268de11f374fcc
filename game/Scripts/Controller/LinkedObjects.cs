using Norv.Engine;
using Norv.Framework.ComponentAssetLinking;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>What the level's link assets stand for, for the level controller and its companions.</summary>
internal static class LinkedObjects
{
    /// <summary>
    /// The object <paramref name="link"/> stands for, or none. An unset link was reported on the first frame;
    /// a link whose object is missing means the scene lacks the link component, which is reported here.
    /// </summary>
    public static T? Find<T>(AssetLink<T>? link, Component context) where T : EngineObject
    {
        if (link.IsNone())
        {
            return null;
        }

        var linked = link.LinkedObject.OrNone();
        if (linked is null)
        {
            Log.Error($"Nothing in the scene is linked to {link}; {context} skips what needs it.", context);
        }

        return linked;
    }
}
