/*
 * Checks that a MusicChanger hands its clip and volume to the player held by PersistentMusic, and
 * that it leaves music alone that is already playing. Each test sets up a player object, builds or
 * loads changers and calls ChangeMusic by hand. Playback time is the evidence: it keeps its
 * position when the clip is the same and reads 0 after a real switch.
 */
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.Audio;

namespace Norv.Framework.Tests.Audio;

public sealed class MusicTests : AudioTestBase
{
    /// <summary>
    /// Looks the player up anew on each call, so after a scene load it shows the one then in use. A
    /// PersistentMusic must exist by then.
    /// </summary>
    private static AudioSource Player() => PersistentMusic.Instance.MusicPlayer!;

    private static MusicChanger Changer(AudioClip? music, float volume = 1f) =>
        new SceneObject("Music").AddComponent<MusicChanger>().With("m_Music", music).With("m_Volume", volume);

    [Fact]
    public void A_changer_switches_the_music_only_to_a_different_clip()
    {
        var player = new SceneObject("Music Player").AddComponent<AudioSource>();
        player.Loop = true;
        player.SceneObject.AddComponent<PersistentMusic>();
        var other = AudioClip.Create("Other", new float[3000], 1, 1000);

        Changer(Clip, 0.6f).ChangeMusic();
        Assert.Same(Clip, Player().Clip);
        Assert.True(Player().IsPlaying);
        Assert.Equal(0.6f, Player().Volume);

        // Five frames of 0.1 s bring the time to 0.5. The second changer names the same clip, so
        // neither the position nor the volume moves; its 0.3 is ignored along with the clip.
        Run(0.5f);
        Changer(Clip, 0.3f).ChangeMusic();
        Assert.Equal(0.5f, Player().Time, 3);
        Assert.Equal(0.6f, Player().Volume);

        Changer(other).ChangeMusic();
        Assert.Same(other, Player().Clip);
        Assert.Equal(0f, Player().Time);
        Assert.Equal(1f, Player().Volume);
    }

    [Fact]
    public void Without_a_music_player_or_a_clip_a_changer_does_nothing_and_creates_nothing()
    {
        Changer(Clip).ChangeMusic();
        Assert.False(PersistentMusic.IsAlive);

        // Now a player exists but the changer has no clip, which separates this case from the
        // missing player above.
        var player = new SceneObject("Music Player").AddComponent<AudioSource>();
        player.SceneObject.AddComponent<PersistentMusic>();
        Changer(null).ChangeMusic();
        Assert.Null(player.Clip);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Two_scenes_with_the_same_music_play_on_across_the_load_without_a_restart()
    {
        WriteContent("sounds/Tune.asset.json", "{ 'type': 'SynthesizedClip', 'm_Notes': [440, 550, 660, 550], 'm_Duration': 0.5 }");
        WriteContent("sounds/Other.asset.json", "{ 'type': 'SynthesizedClip', 'm_Notes': [330, 440], 'm_Duration': 0.5 }");
        WriteContent("scenes/Start.scene.json", """
            { 'objects': [
              { 'name': 'Music Player', 'components': [ { 'type': 'AudioSource', 'm_Loop': true }, { 'type': 'PersistentMusic' } ] },
              { 'name': 'Music', 'components': [ { 'type': 'MusicChanger', 'm_Music': 'sounds/Tune.asset.json' } ] } ] }
            """);
        // Level and Boss contain only a changer, so the player used there must be the one that
        // survived from Start.
        WriteContent("scenes/Level.scene.json", "{ 'objects': [ { 'name': 'Music', 'components': [ { 'type': 'MusicChanger', 'm_Music': 'sounds/Tune.asset.json' } ] } ] }");
        WriteContent("scenes/Boss.scene.json", "{ 'objects': [ { 'name': 'Music', 'components': [ { 'type': 'MusicChanger', 'm_Music': 'sounds/Other.asset.json' } ] } ] }");
        WriteContent("build.json", "{ 'scenes': [ 'scenes/Start.scene.json', 'scenes/Level.scene.json', 'scenes/Boss.scene.json' ] }");

        Scenes.LoadSceneNow(0);
        SceneObject.FindObjectOfType<MusicChanger>()!.ChangeMusic();
        var tune = Player().Clip;
        Run(1.2f);

        // The changer found here belongs to Level and names the tune already playing. A restart
        // would put the time back to 0 instead of leaving it at 1.2.
        Scenes.LoadSceneNow(1);
        SceneObject.FindObjectOfType<MusicChanger>()!.ChangeMusic();
        Assert.True(Player().IsPlaying);
        Assert.Same(tune, Player().Clip);
        Assert.Equal(1.2f, Player().Time, 3);

        Scenes.LoadSceneNow(2);
        SceneObject.FindObjectOfType<MusicChanger>()!.ChangeMusic();
        Assert.NotSame(tune, Player().Clip);
        Assert.Equal(0f, Player().Time);
    }
}
