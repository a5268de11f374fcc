using System.Numerics;

namespace Norv.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    [AuthoredRange(0, AboveMinimum = true)]
    private Vector3 m_Size = Vector3.One;

    /// <summary>Full edge lengths in the scene object's local space.</summary>
    public Vector3 Size
    {
        get => m_Size;
        set
        {
            RequireFinite(value, nameof(Size));
            if (value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Every edge of a box collider must be longer than zero.");
            }

            m_Size = value;
        }
    }

    internal override ColliderGeometry ComputeGeometry()
    {
        var transform = Transform;
        var half = Vector3.Abs(m_Size * transform.LossyScale) * 0.5f;
        return ColliderGeometry.Box(transform.TransformPoint(Center), transform.Rotation, half);
    }
}
