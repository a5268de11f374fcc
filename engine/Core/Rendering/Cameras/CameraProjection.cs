namespace Norv.Engine.Rendering;

public enum CameraProjection
{
    /// <summary>Things farther away look smaller; the view is a frustum given by the vertical field of view.</summary>
    Perspective,

    /// <summary>Parallel projection; the view is a box whose half height is the orthographic size.</summary>
    Orthographic,
}
