/*
 * Checks the components that play sounds, AudioAction and RandomAudioAction, both with a source of
 * their own and with one borrowed from the pool. The base class provides the engine, a clip, the
 * pool with its Capacity, and Run, which either lets time pass or runs a published action.
 * Borrowing shows as PooledCount falling to Capacity - 1 and returning to Capacity once the sound
 * has ended.
 */
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.Audio;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Tests.Audio;

public sealed class AudioActionTests : AudioTestBase
{
    /// <summary>
    /// The settings are assigned by field name through With, so renaming a field in the component
    /// breaks these tests. The default range of 1 to 1 leaves no choice of pitch.
    /// </summary>
    private static AudioAction NewAction(AudioSource? source, AudioClip? clip, float minPitch = 1f, float maxPitch = 1f) =>
        new SceneObject("Click").AddComponent<AudioAction>()
            .With("m_Source", source).With("m_Clip", clip).With("m_MinPitch", minPitch).With("m_MaxPitch", maxPitch);

    [Fact]
    public void With_its_own_source_it_plays_the_clip_at_pitch_one_and_stops_it_at_the_end()
    {
        var source = NewSource();
        var group = DataAsset.Create<AudioOutputGroup>();
        var action = NewAction(source, Clip).With("m_MixerGroup", group);

        action.Play();
        Assert.True(source.IsPlaying);
        Assert.Same(Clip, source.Clip);
        Assert.Same(group, source.OutputGroup);
        Assert.Equal(1f, source.Pitch);

        action.Pause();
        Assert.True(source.IsPaused);
        // Playing for a given time loops the clip to fill it, then stops: after 2.5 seconds the
        // source is silent.
        action.Play(2.5f);
        Assert.True(source.Loop);
        Run(2.5f);
        Assert.False(source.IsPlaying);
        Assert.True(source.SceneObject.ActiveSelf);
        // The action's own source is neither switched off nor handed to the pool, so the count
        // stays full.
        Assert.Equal(Capacity, Pool.PooledCount);
    }

    [Fact]
    public void Without_a_source_it_borrows_one_at_a_random_pitch_in_range_and_gives_it_back_at_pitch_one()
    {
        var action = NewAction(null, Clip, 0.8f, 1.2f);
        var pitches = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            action.Play();
            var borrowed = Assert.Single(AudioSystem.Of(Engine).Playing);
            // The pitch has to be noted while the clip plays, since the source is back at 1 once
            // it returns to the pool.
            pitches.Add(borrowed.Pitch);
            Assert.Equal(Capacity - 1, Pool.PooledCount);
            Run(1f);
            Assert.Equal(Capacity, Pool.PooledCount);
            Assert.Equal(1f, borrowed.Pitch);
        }

        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.2f));
        // Five draws from the range are expected to differ at least once; a fixed pitch would
        // leave one distinct value.
        Assert.True(pitches.Distinct().Count() > 1);
    }

    [Fact]
    public void Without_a_source_or_a_clip_nothing_plays()
    {
        // Three kinds of nothing to play: no clip, an empty list and a list never set. None may
        // throw or keep a borrowed source.
        NewAction(null, null).Play();
        new SceneObject("Hits").AddComponent<RandomAudioAction>().With("m_Clips", Array.Empty<AudioClip>()).PlayRandom();
        new SceneObject("Unset").AddComponent<RandomAudioAction>().PlayRandom();

        Assert.Empty(AudioSystem.Of(Engine).Playing);
        Assert.Equal(Capacity, Pool.PooledCount);
    }

    [Fact]
    public void A_random_action_plays_one_of_its_clips_on_a_borrowed_source_or_its_own_without_touching_the_pitch()
    {
        // 500 samples at 1000 a second last half a second, so the one second run below outlasts
        // the clip.
        var other = AudioClip.Create("Other", new float[500], 1, 1000);
        var clips = new[] { Clip, other };
        var borrowing = new SceneObject("Hits").AddComponent<RandomAudioAction>().With("m_Clips", clips);
        var heard = new HashSet<AudioClip>();
        // If both clips are equally likely, twelve draws miss one of them with a chance of 2 /
        // 4096, about 1 in 2000.
        for (var i = 0; i < 12; i++)
        {
            borrowing.PlayRandom();
            heard.Add(Assert.Single(AudioSystem.Of(Engine).Playing).Clip!);
            Run(1f);
        }

        Assert.Equal(clips.ToHashSet(), heard);
        Assert.Equal(Capacity, Pool.PooledCount);

        var own = NewSource();
        own.Pitch = 0.7f;
        new SceneObject("Own").AddComponent<RandomAudioAction>().With("m_Source", own).With("m_Clips", clips).PlayRandom();
        Assert.True(own.IsPlaying);
        Assert.Contains(own.Clip, clips);
        Assert.Equal(0.7f, own.Pitch);
    }

    [Fact]
    public void The_actions_are_published_in_order_and_both_announce_their_destruction()
    {
        var source = NewSource();
        var action = NewAction(source, Clip);
        var random = new SceneObject("Hits").AddComponent<RandomAudioAction>().With("m_Clips", new[] { Clip });

        var actions = ActionsOf(action);
        // Two actions share the name Play, so position tells them apart: the first takes no
        // argument, the third takes the seconds to play.
        Assert.Equal(["Play", "Pause", "Play"], actions.Select(a => a.ActionName));
        Run(actions[0]);
        Assert.True(source.IsPlaying);
        Run(actions[1]);
        Assert.True(source.IsPaused);
        // The timed action needs a float, so it is invoked through an event that carries one;
        // looping shows that the value arrived.
        var timed = new CustomEvent<float>();
        timed.AddListener(actions[2]);
        timed.Invoke(3f);
        Assert.True(source.Loop);
        Assert.Equal(["PlayRandom"], ActionsOf(random).Select(a => a.ActionName));

        var ended = new List<IMultipleEventHandler>();
        ((IMultipleEventHandler)action).AddOnDestroy(ended.Add);
        ((IMultipleEventHandler)random).AddOnDestroy(ended.Add);
        EngineObject.Destroy(action.SceneObject);
        EngineObject.Destroy(random.SceneObject);
        Engine.Step();
        // Each handler reports itself once, in the order the objects were destroyed.
        Assert.Equal<IMultipleEventHandler>([action, random], ended);
    }
}
