/*
 * Plays the shipped game frame by frame through scripted touches and keys, and checks tabs,
 * paging, level loading and the chapter dots. The constructor starts a session and waits for the
 * home screen, so each test begins on the Play page. Tap and Escape queue input on the shared
 * finger and then advance the frames that let the game see it. Anything animated needs further
 * Frames calls before its position or state is read or tapped.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.SceneLoading;
using Norv.Framework.UI.Paging;
using Norv.Velmora.Scripts.Menus;
using Norv.Velmora.Tests.EndToEnd;

namespace Norv.Velmora.Tests.Menus;

/// <summary>The home screen of the shipped game, worked through the finger and the keyboard.</summary>
public sealed class HomeScreenTests : IDisposable
{
    private readonly ScriptedInput m_Finger = new();
    private readonly GameSession m_Session;

    /// <summary>
    /// The session receives the same finger object the tests drive. Waiting for the Play button and
    /// then 30 more frames lets the home screen settle before the first tap.
    /// </summary>
    public HomeScreenTests()
    {
        m_Session = new GameSession(autoplay: false, input: _ => m_Finger);
        m_Session.PlayUntil(() => SceneObject.Find("Play Button") is not null);
        Frames(30);
    }

    /// <summary>The new page slides in (0.35 s), then the old one out (0.12 s).</summary>
    private const int SlideFrames = 35;

    /// <summary>
    /// Run is given a frame number to reach, so asking for one more than the present count advances
    /// a single frame on each pass.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            m_Session.Run.Run(m_Session.Run.Frames + 1, levelLimit: null);
        }
    }

    /// <summary>
    /// The touch is held for one frame and lifted before the next, so the game sees both a press
    /// and a release. The centre is read at the moment of the call, so an object still sliding may
    /// be missed.
    /// </summary>
    private void Tap(string name)
    {
        var target = SceneObject.Find(name) ?? throw new InvalidOperationException($"{name} is not on screen");
        m_Finger.SetTouch(0, target.GetComponent<RectTransform>()!.WorldRect.Center);
        Frames(1);
        m_Finger.LiftTouch(0);
        Frames(1);
    }

    private void Escape()
    {
        m_Finger.TapKey(Key.Escape);
        Frames(1);
    }

    /// <summary>
    /// Reads the colour of the tab's child image, which is how the test sees that the chosen tab is
    /// marked.
    /// </summary>
    private static Color Face(string tab) => SceneObject.Find(tab)!.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!.Color;

    private static Page Current => PageManager.ActiveManger!.CurrentPage!;

    [Fact]
    public void Tabs_switch_pages_and_mark_the_chosen_tab_and_escape_goes_back_before_it_quits()
    {
        Assert.Equal("Play Page", Current.SceneObject.Name);

        Tap("Levels Tab");
        Frames(SlideFrames);
        Assert.Equal("Levels Page", Current.SceneObject.Name);
        Assert.Null(SceneObject.Find("Play Page")); // the other tabs' pages are put away
        Assert.Equal(new Vector3(1.05f, 1.05f, 1f), SceneObject.Find("Levels Tab")!.Transform.LocalScale);
        Assert.Equal(Vector3.One, SceneObject.Find("Play Tab")!.Transform.LocalScale);
        Assert.NotEqual(
            Face("Levels Tab"),
            Face("Play Tab"));

        // The first Escape only steps back a page, and the quit request must still be unset; the
        // second, with no page left to go back to, sets it.
        Escape();
        Frames(SlideFrames);
        Assert.False(m_Session.Engine.QuitRequested);
        Assert.Equal("Play Page", Current.SceneObject.Name);
        Assert.Equal(Vector3.One, SceneObject.Find("Levels Tab")!.Transform.LocalScale);

        Escape();
        Assert.True(m_Session.Engine.QuitRequested);
    }

    [Fact]
    public void The_focused_chapter_grows_and_a_level_button_plays_that_level()
    {
        Tap("Levels Tab");
        Frames(SlideFrames);
        var chapters = SceneObject.Find("Chapters")!.GetComponent<ScrollView>()!;
        // Four chapters leave three steps between them, so chapter n sits at (n - 1) / 3 and
        // chapter 2 at one third.
        chapters.NormalizedPosition = new Vector2(1f / 3f, 1f); // the second of four chapters
        Frames(2);
        Assert.True(SceneObject.Find("Chapter 2")!.Transform.LocalScale.X > SceneObject.Find("Chapter 1")!.Transform.LocalScale.X);

        // Level 6 opens once level 5 is cleared.
        m_Session.Run.Library.LoadAsset<BoolResource>("data/progress/Level05Cleared.asset.json").SetValue(true);
        var loader = SceneLoader.Instance;
        var progress = new List<float>();
        // The listener has to be in place before the tap, because loading begins within the tap's
        // own frames.
        loader.OnLoadingProgress.AddListener((_, p) => progress.Add(p));
        Tap("Level 6");

        // The level loads through its scene reference in the background, behind the loading curtain.
        Assert.Same(m_Session.Run.Library.LoadAsset<SceneReference>("data/scenes/Level06.asset.json"), loader.LoadingScene);
        Assert.Equal(6, m_Session.Levels.CurrentLevelNumber); // stored before the load
        Assert.True(Overlay.IsShown);
        m_Session.PlayUntil(() => m_Session.ActiveScene == "Level06", maxFrames: 30);
        Assert.True(Overlay.IsShown); // the arriving level's curtain starts closed with a full bar
        Assert.Equal(1f, Overlay.Progress);
        Assert.NotEmpty(progress);
        // Comparing the list with its sorted copy proves that progress never went backwards; equal
        // neighbours are allowed.
        Assert.Equal(progress.Order(), progress);

        m_Session.PlayUntil(() => !Overlay.IsShown, maxFrames: 60); // and fades out
        Assert.Null(loader.LoadingScene);
        Assert.Null(SceneObject.Find("Play Button")); // started at once, without its home screen
        Assert.NotNull(SceneObject.Find("Pause Button"));
        Assert.Empty(m_Session.Errors);
    }

    public static TheoryData<int> AllLevels => new(Enumerable.Range(1, 16));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Each_chapter_dot_turns_to_its_chapter_and_every_level_tile_there_can_be_played(int level)
    {
        // Clears every level before the one under test so that its tile is open. For level 1 the
        // loop does nothing.
        for (var cleared = 1; cleared < level; cleared++)
        {
            m_Session.Run.Library.LoadAsset<BoolResource>($"data/progress/Level{cleared:00}Cleared.asset.json").SetValue(true);
        }

        Tap("Levels Tab");
        Frames(SlideFrames);
        // Integer division gives four levels to a chapter: level 4 gives 7 / 4 = 1, level 5 gives
        // 8 / 4 = 2 and level 16 gives 19 / 4 = 4.
        var chapter = (level + 3) / 4;
        Tap($"Chapter {chapter} Dot");
        // The page has to finish turning before scales are compared and the tile is tapped.
        Frames(60);
        var focused = SceneObject.Find($"Chapter {chapter}")!.Transform.LocalScale.X;
        for (var other = 1; other <= 4; other++)
        {
            if (other != chapter)
            {
                Assert.True(focused > SceneObject.Find($"Chapter {other}")!.Transform.LocalScale.X, $"chapter {chapter} is not the focused one");
            }
        }

        Tap($"Level {level}");
        Assert.Equal(level, m_Session.Levels.CurrentLevelNumber);
        Assert.Empty(m_Session.Errors);
    }

    /// <summary>
    /// Searched anew at each use, so after a scene change the checks read the curtain now in the
    /// scene and not one kept from the scene before.
    /// </summary>
    private static LoadingOverlay Overlay => SceneObject.FindObjectOfType<LoadingOverlay>()!;

    public void Dispose() => m_Session.Dispose();
}
