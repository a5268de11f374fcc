namespace Norv.Engine.Cameras;

/// <summary>How the view moves from one virtual camera to the next.</summary>
public enum BlendStyle
{
    /// <summary>At once, without a blend.</summary>
    Cut = 0,
    Linear = 1,
    EaseIn = 2,
    EaseOut = 3,
    EaseInOut = 4,
}
