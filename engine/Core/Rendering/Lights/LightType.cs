namespace Norv.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light's forward, like the sun.</summary>
    Directional,

    /// <summary>Light from every side alike; ambient lights add up.</summary>
    Ambient,
}
