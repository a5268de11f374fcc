using System.Numerics;

namespace Norv.Engine.Cameras;

/// <summary>Where a camera is, where it looks and its lens: what a virtual camera offers and a brain applies.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float OrthographicSize)
{
    /// <summary>Position and lens interpolated, rotation along the shorter arc.</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
        from.FieldOfView + ((to.FieldOfView - from.FieldOfView) * t),
        from.OrthographicSize + ((to.OrthographicSize - from.OrthographicSize) * t));
}
