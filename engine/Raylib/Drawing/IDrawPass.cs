namespace Norv.Engine.Raylib;

/// <summary>
/// One step of drawing a frame. Passes run in ascending <see cref="Order"/>; world passes share the
/// main camera's 3D mode, screen passes draw afterwards in window pixels.
/// </summary>
public interface IDrawPass : IDisposable
{
    int Order { get; }

    DrawSpace Space { get; }

    void Draw(FrameView view);
}
