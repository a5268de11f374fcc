using System.Numerics;

namespace Norv.Framework;

/// <summary>A full local pose (position, rotation, scale), as authored data or a saved placement.</summary>
public struct TransformData
{
    public Vector3 m_Position;
    public Quaternion m_Rotation;
    public Vector3 m_Scale;

    public TransformData(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        m_Position = position;
        m_Rotation = rotation;
        m_Scale = scale;
    }
}
