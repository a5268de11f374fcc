/*
 * Pins down the life of a source lent by AudioSourcePool: borrowed, played, ended by game time or
 * by hand, reset and returned. Each test starts a play through Pool, advances the virtual clock
 * with Run in steps of 0.1 seconds and checks PooledCount, HasPendingEnd and the source's own
 * state just before and just after the expected end. Since a pooled source is used again, the
 * tests also look for anything that could leak to the next borrower, such as a pending end, pitch,
 * volume or output group.
 */
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.Audio;

namespace Norv.Framework.Tests.Audio;

public sealed class AudioSourcePoolTests : AudioTestBase
{
    /// <summary>Duration asked, whether the clip loops, and when the source is back in the pool (never when negative).</summary>
    public static TheoryData<float, bool, float> Durations => new()
    {
        { 0f, false, 1f },
        { 1f, false, 1f },
        { 2.5f, true, 2.5f },
        { -1f, true, -1f },
    };

    /// <summary>
    /// Duration 0 stands for the clip's own length, so it ends at 1 second like the explicit 1.
    /// Only 2.5 exceeds the clip and needs looping to fill the time. A negative duration loops with
    /// no end scheduled, hence no pending end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Durations))]
    public void A_pooled_play_lasts_its_duration_looping_only_past_the_clip_length(float duration, bool loops, float backAt)
    {
        var source = Pool.PlaySound(Clip, duration, 0f)!;

        Assert.Equal(loops, source.Loop);
        Assert.True(source.IsPlaying);
        Assert.Equal(Capacity - 1, Pool.PooledCount);
        Assert.Equal(backAt > 0f, Pool.HasPendingEnd(source));

        // Stops one step short of the end: for 2.5 seconds that is 24 steps, still playing, and
        // the single step further down finishes it. The endless case runs ten clip lengths
        // instead.
        Run(backAt > 0f ? backAt - 0.1f : 10f);
        Assert.True(source.IsPlaying);
        Assert.Equal(Capacity - 1, Pool.PooledCount);
        if (backAt < 0f)
        {
            return; // loops until someone stops it
        }

        Run(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(Capacity, Pool.PooledCount);
        Assert.False(source.SceneObject.ActiveSelf);
        Assert.Null(source.Clip);
        Assert.False(source.Loop);
    }

    [Fact]
    public void A_source_of_its_own_plays_its_clip_once_or_without_end_when_it_loops_and_is_stopped_not_pooled()
    {
        var once = NewSource("Once");
        once.Clip = Clip;
        var looping = NewSource("Looping");
        looping.Clip = Clip;
        looping.Loop = true;

        Pool.PlaySound(once, poolOnEnd: false);
        Pool.PlaySound(looping, poolOnEnd: false);
        // A looping source has no natural end, so nothing may be scheduled that would cut it off
        // after one pass.
        Assert.False(Pool.HasPendingEnd(looping));
        Run(1f);

        Assert.False(once.IsPlaying);
        Assert.True(once.SceneObject.ActiveSelf);
        Assert.Same(Clip, once.Clip);
        Assert.True(looping.IsPlaying);
        Assert.Equal(Capacity, Pool.PooledCount);
    }

    [Fact]
    public void A_smooth_mute_fades_linearly_over_game_time_then_the_source_returns_at_full_volume_and_pitch()
    {
        // The third argument is the fade time, which follows the one-second play, so the source is
        // busy for 2 seconds in all.
        var source = Pool.PlaySound(Clip, 1f, 1f)!;
        source.Pitch = 1.5f;
        // Volume is still full here because the fade only starts once the duration is over.
        Run(1f);
        Assert.Equal(1f, source.Volume, 3);
        Assert.False(source.Loop);

        Run(0.5f);
        Assert.Equal(0.5f, source.Volume, 3);
        // A frozen time scale must hold the fade at 0.5 however many frames run; the remaining
        // half second then continues from there, through 0.1 after 0.4 seconds.
        Time.TimeScale = 0f;
        Run(2f);
        Assert.Equal(0.5f, source.Volume, 3);
        Assert.Equal(Capacity - 1, Pool.PooledCount);

        Time.TimeScale = 1f;
        Run(0.4f);
        Assert.Equal(0.1f, source.Volume, 3);
        Run(0.1f);
        Assert.Equal(Capacity, Pool.PooledCount);
        // The fade ended at silence, so without this reset the next borrower would be inaudible.
        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void With_the_time_scale_at_zero_the_end_of_a_play_waits()
    {
        Time.TimeScale = 0f;
        var source = Pool.PlaySound(Clip)!;
        Run(3f);
        Assert.True(Pool.HasPendingEnd(source));
        Assert.Equal(Capacity - 1, Pool.PooledCount);

        Time.TimeScale = 1f;
        Run(1f);
        Assert.Equal(Capacity, Pool.PooledCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Playing_a_source_again_before_its_end_keeps_the_new_sound_and_ends_it_once(bool poolOnEnd)
    {
        // The second play starts at 0.5 and must end at 1.5. The check at 1.1 lies past the first
        // play's end at 1.0, so a leftover end would already have stopped the sound.
        var source = Pool.GetSource();
        source.Clip = Clip;
        Pool.PlaySound(source, 1f, poolOnEnd);
        Run(0.5f);
        Pool.PlaySound(source, 1f, poolOnEnd);

        Run(0.6f);
        Assert.True(source.IsPlaying);
        Assert.Equal(Capacity - 1, Pool.PooledCount);

        Run(0.4f);
        Assert.False(source.IsPlaying);
        Assert.False(Pool.HasPendingEnd(source));
        Assert.Equal(poolOnEnd ? Capacity : Capacity - 1, Pool.PooledCount);
        // If the source had been returned twice, the pool would hold it twice and lend the same
        // object to both callers.
        var first = Pool.GetSource();
        Assert.NotSame(first, Pool.GetSource());
    }

    [Fact]
    public void Giving_a_source_back_early_cancels_its_end_so_the_next_borrower_keeps_it()
    {
        var source = Pool.PlaySound(Clip)!;
        Run(0.5f);
        Pool.PoolSource(source);
        Assert.Equal(Capacity, Pool.PooledCount);

        // The pool lends the source just returned, which makes a stale end visible: the first play
        // would have ended 0.5 seconds into this one. The negative duration means nothing else can
        // stop it within the 2 seconds.
        var again = Pool.PlaySound(Clip, -1f, 0f)!;
        Assert.Same(source, again);
        Run(2f);
        Assert.True(again.IsPlaying);
        Assert.Equal(Capacity - 1, Pool.PooledCount);
    }

    [Fact]
    public void A_clip_overload_without_a_clip_plays_nothing_keeps_the_pool_whole_and_returns_none()
    {
        AudioClip? none = null;
        var destroyed = AudioClip.Create("Gone", new float[10], 1, 1000);
        // The variable still holds a reference after this, so the pool has to recognise a
        // destroyed clip and not only a null one.
        EngineObject.DestroyImmediate(destroyed);
        var group = DataAsset.Create<AudioOutputGroup>();

        Assert.Null(Pool.PlaySound(none));
        Assert.Null(Pool.PlaySound(none, 1f, 0f));
        Assert.Null(Pool.PlaySound(none, group));
        Assert.Null(Pool.PlaySound(destroyed, 1f, group));

        Assert.Equal(Capacity, Pool.PooledCount);
        Assert.Empty(AudioSystem.Of(Engine).Playing);
        // Counts the children as well, since a source created for nothing or left outside the pool
        // would not show in the playing list.
        Assert.Equal(Capacity, Pool.Transform.ChildCount);
    }

    [Fact]
    public void A_borrowed_source_plays_under_the_pool_routed_to_the_group_and_returns_reset()
    {
        var music = DataAsset.Create<AudioOutputGroup>();
        var source = Pool.PlaySound(Clip, music)!;
        Assert.Same(Pool.Transform, source.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, source.Transform.LocalPosition);
        Assert.Same(music, source.OutputGroup);
        Assert.Equal(AudioSourcePool.SourceName, source.SceneObject.Name);

        // Changed while on loan to show that the return resets this flag too and does not pass it
        // to the next borrower.
        source.PlayOnEnable = true;
        Run(1f);
        Assert.Null(source.OutputGroup);
        Assert.False(source.PlayOnEnable);
        Assert.Same(Pool.Transform, source.Transform.Parent);
    }

    [Fact]
    public void The_pool_keeps_its_sources_across_scene_loads_and_grows_when_empty()
    {
        Assert.True(Pool.SceneObject.SurvivesSceneLoads);
        // Three plays at once from a pool of two: the third source has to be created, and it stays
        // with the pool afterwards, leaving a count of 3.
        var sources = Enumerable.Range(0, Capacity + 1).Select(_ => Pool.PlaySound(Clip)!).ToList();

        Assert.Equal(Capacity + 1, sources.Distinct().Count());
        Run(1f);
        Assert.Equal(Capacity + 1, Pool.PooledCount);
    }
}
