/*
 * Drives AudioSource through play, pause, loop, pitch and disabling, and reads back its playing
 * state and time. Time passes only when a test runs frames or seconds on Host, so the results do
 * not depend on real time or on sound hardware. Nearly all tests share a silent clip of exactly
 * one second, which makes the expected times easy to work out.
 */
using Norv.Engine.Audio;

namespace Norv.Engine.Tests.Audio;

public sealed class AudioPlaybackTests : EngineFixture
{
    /// <summary>
    /// 100 mono samples at 100 per second last exactly one second.
    /// </summary>
    private static AudioClip OneSecondClip() => AudioClip.Create("tone", new float[100], 1, 100);

    private static AudioSource CreateSource(AudioClip clip)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void A_one_second_clip_stops_after_one_second_of_virtual_time()
    {
        var source = CreateSource(OneSecondClip());

        source.Play();
        Host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        // Half a second was 30 frames, so 29 more reach frame 59 and the clip still plays; frame
        // 60 ends it and resets the time to 0.
        Host.RunFrames(29);
        Assert.True(source.IsPlaying);
        Host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var source = CreateSource(OneSecondClip());
        source.Loop = true;

        source.Play();
        Host.RunSeconds(2.25f);

        Assert.True(source.IsPlaying);
        // 2.25 s is two full rounds of the clip plus 0.25 s.
        Assert.Equal(0.25f, source.Time, 3);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void PitchChangesHowLongTheClipLasts(float pitch, float seconds)
    {
        var source = CreateSource(OneSecondClip());
        source.Pitch = pitch;

        source.Play();
        // Checks just before and just after the expected end. At pitch 2 the clip has used 0.45 *
        // 2 = 0.9 s of itself here, and 1.1 s after the next run.
        Host.RunSeconds(seconds - 0.05f);
        Assert.True(source.IsPlaying);
        Host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pausing_holds_the_playback_time_and_the_games_time_scale_does_not()
    {
        var source = CreateSource(OneSecondClip());
        source.Play();
        Host.RunSeconds(0.25f);

        source.Pause();
        Host.RunSeconds(1f);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.Time, 3);

        source.UnPause();
        // Freezing game time must not freeze sound: 0.25 s from before the pause plus 0.5 s now
        // gives 0.75 s.
        Time.TimeScale = 0f;
        Host.RunSeconds(0.5f);
        Assert.Equal(0.75f, source.Time, 3);
    }

    [Fact]
    public void Disabling_stops_and_PlayOnEnable_starts_again()
    {
        var source = CreateSource(OneSecondClip());
        source.PlayOnEnable = true;
        source.Play();

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_one_shot_at_a_point_removes_its_object_when_the_clip_ends()
    {
        var source = AudioSource.PlayClipAtPoint(OneSecondClip(), new System.Numerics.Vector3(1f, 2f, 3f))!;
        var holder = source.SceneObject;

        Assert.True(source.IsPlaying);
        Host.RunSeconds(1.1f);

        Assert.True(holder.IsNone());
        // Without a clip there is nothing to play, so the call returns null instead of a source.
        Assert.Null(AudioSource.PlayClipAtPoint(null, default));
    }

    [Fact]
    public void The_silent_device_says_once_that_sound_is_off()
    {
        var clip = OneSecondClip();
        // Two plays are needed to show that the message is logged once and not per sound.
        CreateSource(clip).Play();
        CreateSource(clip).Play();

        Assert.Single(Engine.Log.Entries, e => e.Message == SilentAudioDevice.SoundOffMessage);
        Assert.False(AudioSystem.Of(Engine).Device.IsAudible);
    }
}
