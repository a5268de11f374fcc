namespace Norv.Engine.Raylib;

public enum DrawSpace
{
    /// <summary>Drawn in 3D through the main camera, with depth.</summary>
    World,

    /// <summary>Drawn over the world in window pixels (user interface, overlays).</summary>
    Screen,
}
