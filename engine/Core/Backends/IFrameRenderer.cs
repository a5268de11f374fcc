namespace Norv.Engine;

/// <summary>Draws the engine's model of the scene at the drawing point of the frame.</summary>
public interface IFrameRenderer
{
    void Draw(EngineInstance engine);
}

/// <summary>Headless drawing: nothing is drawn, the model is still kept and updated.</summary>
public sealed class NullRenderer : IFrameRenderer
{
    public void Draw(EngineInstance engine)
    {
    }
}
