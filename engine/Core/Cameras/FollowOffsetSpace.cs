namespace Norv.Engine.Cameras;

/// <summary>How a virtual camera's follow offset is read.</summary>
public enum FollowOffsetSpace
{
    /// <summary>The offset is in world axes: the camera keeps its direction to the target whatever the target's heading.</summary>
    World = 0,

    /// <summary>The offset turns with the target: the camera stays behind a target that turns.</summary>
    Target = 1,
}
