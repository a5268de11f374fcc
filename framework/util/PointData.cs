using System.Numerics;

namespace Norv.Framework;

/// <summary>A position and a rotation, as authored data or a saved pose.</summary>
public struct PointData
{
    public Vector3 m_Position;
    public Quaternion m_Rotation;

    public PointData(Vector3 position, Quaternion rotation)
    {
        m_Position = position;
        m_Rotation = rotation;
    }
}
