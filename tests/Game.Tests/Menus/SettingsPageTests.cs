/*
 * Works the settings page with scripted taps and checks that the sound button's caption, the
 * slider, the listener volume and the stored preference agree. LaunchAndOpenSettings builds the
 * session that the other helpers read, so each test calls it first. A further call in the same
 * test disposes that session and starts a new one on the same folder, which plays the part of
 * quitting and starting again. One ScriptedInput serves all sessions of a test, and a tap takes
 * effect only as Frames steps the game.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Engine.Content;
using Norv.Engine.UI;
using Norv.Framework.Audio;
using Norv.Framework.UI.Paging;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Menus;

/// <summary>The settings page of the shipped game, worked through the finger, across runs on one data folder.</summary>
public sealed class SettingsPageTests : IDisposable
{
    /// <summary>The new page slides in (0.35 s), then the old one out (0.12 s).</summary>
    private const int SlideFrames = 35;

    /// <summary>
    /// Kept across launches within a test, so a preference written by one session can be read by
    /// the next.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("velmora-settings-").FullName;
    private readonly ScriptedInput m_Finger = new();
    private GameSession? m_Session;

    /// <summary>
    /// Null until LaunchAndOpenSettings has run, whatever the type says; Frames and the taps fail
    /// before that.
    /// </summary>
    private GameSession Session => m_Session!;

    /// <summary>Starts the game (again) on the test's data folder and opens the settings page by its tab.</summary>
    private void LaunchAndOpenSettings()
    {
        // The old session ends before the new one opens the same folder. The first launch has none
        // to end.
        m_Session?.Dispose();
        m_Session = new GameSession(autoplay: false, m_Folder, _ => m_Finger);
        Session.PlayUntil(() => SceneObject.Find("Play Button") is not null);
        Frames(30);
        Tap("Settings Tab");
        Frames(SlideFrames);
        Assert.Equal("Settings Page", PageManager.ActiveManger!.CurrentPage!.SceneObject.Name);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The limit is a total frame number, not an amount to add: at frame 40 the call gets
            // 41 and plays one frame.
            Session.Run.Run(Session.Run.Frames + 1, levelLimit: null);
        }
    }

    private static RectTransform Rect(string name) =>
        (SceneObject.Find(name) ?? throw new InvalidOperationException($"{name} is not on screen")).GetComponent<RectTransform>()!;

    private void Tap(string name) => TapAt(Rect(name).WorldRect.Center);

    private void TapAt(Vector2 point)
    {
        // Down in one frame and up in the next, so press and release are seen separately; each tap
        // costs two frames.
        m_Finger.SetTouch(0, point);
        Frames(1);
        m_Finger.LiftTouch(0);
        Frames(1);
    }

    /// <summary>What the button shows: the caption that can be seen.</summary>
    private static string Shown
    {
        get
        {
            // Both captions stay in the scene and alpha alone hides one, so finding the object
            // proves nothing. Alphas of 1 and 0 give "on", 0 and 1 give "off", 0 and 0 give
            // "none".
            var on = SceneObject.Find("On Caption")!.GetComponent<RichTextLabel>()!.Color.A;
            var off = SceneObject.Find("Off Caption")!.GetComponent<RichTextLabel>()!.Color.A;
            Assert.True(on == 0f || off == 0f, "both captions show");
            return on > 0f ? "on" : off > 0f ? "off" : "none";
        }
    }

    private static AudioVolumeResource Volume => ContentLibrary.Current.LoadAsset<AudioVolumeResource>("data/audio/SoundVolume.asset.json");

    /// <summary>
    /// The default of -1 keeps "nothing stored" apart from a stored volume of 0.
    /// </summary>
    private static float Stored => PreferenceStore.Current.GetFloat(Volume.StorageId!, -1f);

    [Fact]
    public void Sound_switched_off_on_the_page_stays_off_after_quitting_and_starting_again()
    {
        LaunchAndOpenSettings();
        Assert.Equal("on", Shown);
        Assert.Equal(1f, AudioListener.Volume);

        Tap("Sound Button");
        Assert.Equal("off", Shown);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, Stored);
        Assert.Equal(0f, PersistentMusic.Instance.MusicPlayer!.HeardVolume);

        LaunchAndOpenSettings();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal("off", Shown);
        Assert.Equal(0f, SceneObject.Find("Volume Slider")!.GetComponent<Slider>()!.Value);

        Tap("Sound Button");
        Assert.Equal("on", Shown);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Empty(Session.Errors);
    }

    [Fact]
    public void The_volume_slider_sets_the_stored_master_volume_and_at_zero_the_button_shows_off()
    {
        LaunchAndOpenSettings();
        var slider = Rect("Volume Slider").WorldRect;

        // A quarter of the way along: a slider at X 100 and 200 wide is tapped at 150, for a
        // volume of 0.25.
        TapAt(new Vector2(slider.X + (slider.Width * 0.25f), slider.Center.Y));
        Assert.Equal(0.25f, AudioListener.Volume, 2);
        Assert.Equal(0.25f, Stored, 2);
        Assert.Equal(0.25f, Rect("Fill").AnchorMax.X, 2);
        Assert.Equal(0.25f, Rect("Handle").AnchorMin.X, 2);
        Assert.Equal("on", Shown);

        TapAt(new Vector2(slider.X, slider.Center.Y));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal("off", Shown);

        // After the slider itself went to zero, switching on gives full volume, not the 0.25 set
        // before.
        Tap("Sound Button");
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1f, Rect("Fill").AnchorMax.X);
        Assert.Equal(1f, Rect("Handle").AnchorMax.X);

        LaunchAndOpenSettings();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Empty(Session.Errors);
    }

    [Fact]
    public void Sound_off_then_on_brings_back_the_volume_the_player_had_set_also_in_the_next_run()
    {
        LaunchAndOpenSettings();
        var slider = Rect("Volume Slider").WorldRect;
        // Measured while this caption is the one in use, to show below that the other caption has
        // the same width.
        var captionWidth = Rect("On Caption").WorldRect.Width;
        TapAt(new Vector2(slider.X + (slider.Width * 0.4f), slider.Center.Y));
        Assert.Equal(0.4f, AudioListener.Volume, 2);

        Tap("Sound Button");
        Assert.Equal("off", Shown);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(captionWidth, Rect("Off Caption").WorldRect.Width);

        Tap("Sound Button");
        Assert.Equal("on", Shown);
        Assert.Equal(0.4f, AudioListener.Volume, 2);
        Assert.Equal(0.4f, Rect("Fill").AnchorMax.X, 2);

        // Quits with the sound off, so the 0.4 has to outlive the session although the volume in
        // force is 0.
        Tap("Sound Button");
        LaunchAndOpenSettings();
        Assert.Equal(0f, AudioListener.Volume);
        Tap("Sound Button");
        Assert.Equal(0.4f, AudioListener.Volume, 2);
        Assert.Equal(0.4f, Stored, 2);
        Assert.Empty(Session.Errors);
    }

    public void Dispose()
    {
        // The session goes before the folder it works in is deleted.
        m_Session?.Dispose();
        Directory.Delete(m_Folder, recursive: true);
    }
}
