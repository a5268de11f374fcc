/*
 * Runs 30 frames and expects 0.5 seconds of game time, a step of 1/60 second.
 */
namespace Norv.Engine.Tests;

public sealed class SmokeTests : EngineFixture
{
    [Fact]
    public void Headless_host_runs_frames_on_the_virtual_clock()
    {
        Assert.Equal(30, Host.RunFrames(30));
        Assert.Equal(30, Time.FrameCount);
        Assert.Equal(0.5f, Time.GameTime, 3);
    }
}
