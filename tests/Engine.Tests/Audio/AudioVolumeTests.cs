/*
 * Follows a volume from the source through its output groups and the listener to the number an
 * audio device receives. A recording device stands in the audio system's place for real output,
 * and the test reads its table of voices after each change. The remaining tests cover the limits
 * of the listener volume and a loop in the group parents.
 */
using Norv.Engine.Audio;

namespace Norv.Engine.Tests.Audio;

public sealed class AudioVolumeTests : EngineFixture
{
    /// <summary>A device that remembers what it was told, so the levels sent to speakers can be checked.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Latest volume by voice number. Stop removes the entry, so an empty table means that no
        /// voice is left playing.
        /// </summary>
        public readonly Dictionary<int, float> Volumes = [];
        private int m_Next;

        public bool IsAudible => true;

        public int Play(AudioClip clip, double startSeconds, float volume, float pitch)
        {
            // The number is raised before use, so the first voice is 1.
            Volumes[++m_Next] = volume;
            return m_Next;
        }

        public void Stop(int voice) => Volumes.Remove(voice);

        public void Pause(int voice)
        {
        }

        public void Resume(int voice)
        {
        }

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

        public void SetPitch(int voice, float pitch)
        {
        }

        public void Update()
        {
        }

        public void Close()
        {
        }
    }

    [Fact]
    public void Heard_volume_is_source_times_groups_times_listener_and_reaches_the_device()
    {
        var device = new RecordingDevice();
        // The device has to be in place before Play, or the voice would start on another one and
        // never show up here.
        AudioSystem.Of(Engine).Device = device;
        var master = DataAsset.Create<AudioOutputGroup>();
        master.Volume = 0.5f;
        var effects = DataAsset.Create<AudioOutputGroup>();
        effects.Volume = 0.5f;
        effects.Parent = master;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("tone", new float[1000], 1, 100);
        source.OutputGroup = effects;
        source.Volume = 0.8f;

        source.Play();
        // 0.8 for the source * 0.5 for effects * 0.5 for master = 0.2.
        Assert.Equal(0.2f, Assert.Single(device.Volumes).Value, 5);

        AudioListener.Volume = 0.5f;
        // A changed level reaches a playing voice in the next engine step. Halving the listener
        // gives 0.2 * 0.5 = 0.1.
        Engine.Step();
        Assert.Equal(0.1f, Assert.Single(device.Volumes).Value, 5);

        master.Muted = true;
        Engine.Step();
        Assert.Equal(0f, Assert.Single(device.Volumes).Value);

        source.Stop();
        Assert.Empty(device.Volumes);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(4f, 1f)]
    public void TheListenerVolumeStaysWithinZeroAndOne(float set, float expected)
    {
        AudioListener.Volume = set;
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void A_group_that_is_its_own_ancestor_does_not_hang()
    {
        var a = DataAsset.Create<AudioOutputGroup>();
        var b = DataAsset.Create<AudioOutputGroup>();
        // The parents form a ring, a to b to a, so a walk up them must notice the repeat. If it
        // did not, this test would hang instead of failing an assertion.
        a.Parent = b;
        b.Parent = a;

        Assert.Equal(1f, a.EffectiveVolume);
    }
}
