using Norv.Engine;

namespace Norv.Velmora.Tests.Menus;

/// <summary>The lose screen of the shipped game: besides RETRY, a way back to the home screen.</summary>
public sealed class LoseScreenTests : IDisposable
{
    private readonly HomeFinger m_Home = new();

    [Fact]
    public void Home_on_the_lose_screen_reloads_the_level_with_its_home_screen_and_time_running()
    {
        m_Home.Launch();
        m_Home.Tap("Play Button");
        m_Home.Session.PlayUntil(() => m_Home.Session.Run.Outcomes.Lost > 0, maxFrames: 60 * 30); // nobody catches the boomerang
        m_Home.Frames(30); // the lose screen fades in

        m_Home.Tap("Lose Home Button");
        m_Home.Session.PlayUntil(() => SceneObject.Find("Play Button") is not null, maxFrames: 60 * 5);

        Assert.Equal("Level01", m_Home.Session.ActiveScene);
        Assert.Null(SceneObject.Find("Lose Home Button"));
        Assert.Null(SceneObject.Find("Pause Button"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(m_Home.Session.Errors);
    }

    public void Dispose() => m_Home.Dispose();
}
