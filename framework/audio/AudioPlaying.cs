using Norv.Engine.Audio;

namespace Norv.Framework.Audio;

/// <summary>How the sound actions play a source of their own: stopped at the end, never pooled, no fade.</summary>
internal static class AudioPlaying
{
    /// <summary>
    /// Duration 0 takes the source overload without a duration (a looping source loops without end, another
    /// plays its clip once); any other duration is passed on. The group is applied only when set.
    /// </summary>
    public static void PlayOwnSource(AudioSource source, float duration, AudioOutputGroup? mixerGroup)
    {
        var pool = AudioSourcePool.Instance;
        if (duration == 0f)
        {
            pool.PlaySound(source, mixerGroup, poolOnEnd: false);
        }
        else
        {
            pool.PlaySound(source, duration, mixerGroup, poolOnEnd: false);
        }
    }
}
