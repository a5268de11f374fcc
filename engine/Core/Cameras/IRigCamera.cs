namespace Norv.Engine.Cameras;

/// <summary>
/// A virtual camera as the camera rig sees it: a placement the real camera can take. It is a candidate
/// for the live camera while its component is enabled and its scene object active.
/// </summary>
public interface IRigCamera
{
    SceneObject SceneObject { get; }

    string Name { get; }

    /// <summary>Higher wins the live camera; equal priorities go to the most recently activated.</summary>
    int Priority { get; set; }

    /// <summary>The transform the camera moves with, or none.</summary>
    Transform? Follow { get; set; }

    /// <summary>The transform the camera turns to face, or none.</summary>
    Transform? LookAt { get; set; }

    /// <summary>The placement worked out this frame (with noise).</summary>
    CameraPose Pose { get; }
}
