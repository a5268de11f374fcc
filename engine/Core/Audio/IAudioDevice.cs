namespace Norv.Engine.Audio;

/// <summary>
/// Where sound is heard. The engine keeps every source's timing itself (what plays, for how long, where in
/// the clip) and tells the device only to start, stop, pause and resume voices and what volume and pitch
/// they have, so a silent device and a real one agree on is-playing and playback time.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False for the silent device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="clip"/> from <paramref name="startSeconds"/> on a new voice and returns its id.</summary>
    int Play(AudioClip clip, double startSeconds, float volume, float pitch);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Once a frame, after the engine advanced its sources.</summary>
    void Update();

    /// <summary>Releases everything the device holds (the run ends).</summary>
    void Close();
}
