using System.Collections;
using Norv.Engine;
using Norv.Engine.Audio;

namespace Norv.Framework.Audio;

/// <summary>Sound helpers shared by the audio source pool and gameplay code.</summary>
public static class AudioUtility
{
    /// <summary>
    /// A frame routine that fades <paramref name="source"/> linearly from its current volume towards 0 over
    /// <paramref name="duration"/> seconds of game time (so it follows the time scale). The first step is at
    /// once; it ends when the time is up, leaving the last volume set (just above 0). A source destroyed
    /// meanwhile ends the fade.
    /// </summary>
    public static IEnumerator MuteSmoothly(AudioSource source, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        var clock = EngineInstance.Current.Clock;
        var start = clock.GameTime;
        var startVolume = source.Volume;
        for (var elapsed = 0f; elapsed < duration; elapsed = (float)(clock.GameTime - start))
        {
            if (source.IsNone())
            {
                yield break;
            }

            source.Volume = startVolume * (1f - (elapsed / duration));
            yield return null;
        }
    }
}
