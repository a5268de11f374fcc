using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.Audio;
using Norv.Framework.ComponentAssetLinking.Builtins;

namespace Norv.Velmora.Scripts.Game;

/// <summary>One-shot sound effects of the gameplay, played on sources borrowed from the audio source pool.</summary>
public static class SoundEffects
{
    /// <summary>
    /// Plays <paramref name="clip"/> once at the linked camera, routed to <paramref name="group"/> (the effects
    /// group); nothing without a clip or a linked camera. The start-up scene places the pool; a run without one
    /// (a scene opened on its own) plays on a temporary source rather than make a pool from whatever is at hand.
    /// </summary>
    public static void PlayAtCamera(AudioClip? clip, CameraAssetLink? camera, AudioOutputGroup? group)
    {
        var at = camera.OrNone()?.LinkedObject.OrNone();
        if (clip.IsNone() || at is null)
        {
            return;
        }

        var source = AudioSourcePool.IsAlive
            ? AudioSourcePool.Instance.PlaySound(clip, group)
            : AudioSource.PlayClipAtPoint(clip, at.Transform.Position);
        if (source is not null)
        {
            source.Transform.Position = at.Transform.Position;
            source.OutputGroup = group;
        }
    }
}
