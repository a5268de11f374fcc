using System.Numerics;

namespace Norv.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    [AuthoredRange(0, AboveMinimum = true)]
    private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set => m_Radius = RequirePositive(value, nameof(Radius));
    }

    internal override ColliderGeometry ComputeGeometry()
    {
        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ColliderGeometry.Sphere(transform.TransformPoint(Center), MathF.Abs(m_Radius) * largest);
    }
}
