using System.Numerics;
using Norv.Engine;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>A tile whose centre is its transform and whose size is authored.</summary>
public class ObjectTile2D : Component, ITile2D
{
    [Authored, AuthoredRange(0)] private float m_HorizontalLength = 1f;
    [Authored, AuthoredRange(0)] private float m_VerticalLength = 1f;

    public SceneObject OwnedSceneObject => SceneObject;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public float Width => m_HorizontalLength;

    public float Height => m_VerticalLength;
}
