/*
 * Plays the shipped game through GameSession and reads its sound from outside: the persistent
 * music source, the source pool and the listener's volume. Two tests share
 * PlayWithoutMusicRestart, which takes the source and clip of the moment as its reference, so the
 * expected tune must already be playing when it is called. The music and the pool are reached
 * through static instances and not through the session, so a session has to be running and its
 * scene loaded before they are read.
 */
using Norv.Engine.Audio;
using Norv.Framework.Audio;

namespace Norv.Velmora.Tests.EndToEnd;

/// <summary>The shipped game's sound: the music that runs through the levels and the stored sound setting.</summary>
public sealed class GameSoundTests
{
    private const string SoundVolumePath = "data/audio/SoundVolume.asset.json";

    private static AudioSource Music => PersistentMusic.Instance.MusicPlayer!;

    /// <summary>
    /// Yields null for a pooled child without a source or a clip, so callers can match on names
    /// without filtering first.
    /// </summary>
    private static IEnumerable<string?> PooledClips() =>
        AudioSourcePool.Instance.Transform.Children.Select(c => c.SceneObject.GetComponent<AudioSource>()?.Clip?.Name);

    /// <summary>Plays until <paramref name="done"/>, checking every frame that the tune moved on by one frame's time (wrapping at its end), never starting over.</summary>
    private static void PlayWithoutMusicRestart(GameSession session, Func<bool> done)
    {
        var player = Music;
        var tune = player.Clip!;
        var previous = player.Time;
        var frame = session.Run.Frames;
        var frames = 0;
        session.PlayUntil(() =>
        {
            // PlayUntil evaluates its condition once more after the last frame, for its assertion.
            // Without this guard that second look would expect the tune to have moved on although
            // no frame was played.
            if (session.Run.Frames != frame)
            {
                // With a tune of 10 s, a previous time of 9.99 gives 10.0067 and wraps to 0.0067.
                var expected = (previous + (1f / 60f)) % tune.Length;
                var off = MathF.Abs(player.Time - expected);
                // The second half accepts the two times lying on either side of the wrap: in a
                // tune of 10 s, 9.9999 against 0.0001 differ by 9.9998, which is above 9.999 and
                // means almost the same place.
                Assert.True(off < 1e-3f || off > tune.Length - 1e-3f, $"the music jumped from {previous} to {player.Time} s in {session.ActiveScene}");
                (previous, frame) = (player.Time, session.Run.Frames);
                frames++;
            }

            return done();
        });

        Assert.Same(player, Music);
        Assert.Same(tune, player.Clip);
        Assert.True(player.IsPlaying);
        // More than a second of frames must have been compared, so a condition that holds at once
        // cannot pass unchecked.
        Assert.True(frames > 60);
    }

    [Fact]
    public void The_music_starts_with_the_start_up_scene_and_plays_on_through_a_level_change_without_a_restart()
    {
        using var session = new GameSession(autoplay: true);
        session.PlayUntil(() => session.ActiveScene == "Level01");
        Assert.Equal("Meadow", Music.Clip!.Name);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.HeardVolume > 0f);

        PlayWithoutMusicRestart(session, () => session.ActiveScene == "Level02");
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void The_second_chapter_brings_its_own_tune_and_a_restart_keeps_it_playing()
    {
        // Stores index 3 as the current level, so the session opens on Level04 without playing the
        // first three.
        using var session = new GameSession(autoplay: true, GameSession.DataFolderAtLevel(4));
        session.PlayUntil(() => session.ActiveScene == "Level04");
        Assert.Equal("Meadow", Music.Clip!.Name);

        session.PlayLevels(1);
        Assert.Equal("Bonus", session.ActiveScene); // the chapter's bonus round comes first, on the chapter's tune
        Assert.Equal("Meadow", Music.Clip!.Name);
        session.PlayUntil(() => session.ActiveScene == "Level05", maxFrames: 60 * 60);
        Assert.Equal("Canyon", Music.Clip!.Name);
        // Compared to one decimal, so a frame or two of play (2/60 s is 0.033) still counts as the
        // start of the tune.
        Assert.Equal(0f, Music.Time, 1);

        // Without the fight Level05 gets lost; the condition below asks for the loss and for
        // HasMovedOn, so the music is checked beyond the moment of losing.
        session.Player.PlaysTheFight = false;
        PlayWithoutMusicRestart(session, () => session.Run.Outcomes.Lost == 1 && session.Run.Outcomes.HasMovedOn);
        Assert.Equal("Level05", session.ActiveScene);
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void A_stored_sound_off_is_applied_before_the_first_sound_and_one_shots_play_on_the_pool()
    {
        // Both sessions share this folder. The first is disposed at the end of its block, before
        // the second starts, so the second knows of the sound being off only through what was
        // stored.
        var folder = Directory.CreateTempSubdirectory("velmora-e2e-").FullName;
        using (var first = new GameSession(autoplay: false, folder))
        {
            first.Run.Library.LoadAsset<AudioVolumeResource>(SoundVolumePath).TurnOff();
            first.PlayUntil(() => first.ActiveScene == "Level01", maxFrames: 10);
        }

        using var session = new GameSession(autoplay: true, folder);
        // Read before the test plays a frame: the setting must already hold once the session is
        // constructed.
        Assert.Equal(0f, AudioListener.Volume);
        session.PlayUntil(() => session.ActiveScene == "Level01", maxFrames: 10);
        Assert.True(Music.IsPlaying);
        Assert.Equal(0f, Music.HeardVolume);

        // The start button's click is the first effect: it plays on a source borrowed from the pool.
        session.PlayUntil(() => AudioSourcePool.Instance.Transform.Children.Any(c => c.SceneObject.ActiveSelf), maxFrames: 600);
        var borrowed = AudioSourcePool.Instance.Transform.Children.First(c => c.SceneObject.ActiveSelf).SceneObject.GetComponent<AudioSource>()!;
        Assert.Equal("Effects", borrowed.OutputGroup?.Name);
        Assert.Equal(0f, borrowed.HeardVolume);

        // A hit enemy's burst plays one of the two hit sounds on the pool as well.
        session.PlayUntil(() => PooledClips().Any(name => name is "Hit" or "Hit2"), maxFrames: 60 * 60);
        Assert.Empty(session.Errors);
    }
}
