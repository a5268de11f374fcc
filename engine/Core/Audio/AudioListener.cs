namespace Norv.Engine.Audio;

/// <summary>The global listener volume of the running engine: 0 silences everything, 1 is full volume.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.Of(EngineInstance.Current).ListenerVolume;
        set => AudioSystem.Of(EngineInstance.Current).ListenerVolume = value;
    }
}
