using System.Numerics;
using Norv.Engine;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>One tile of a row: its centre and size.</summary>
public interface ITile2D
{
    SceneObject OwnedSceneObject { get; }

    Vector3 Position { get; set; }

    float Width { get; }

    float Height { get; }
}
