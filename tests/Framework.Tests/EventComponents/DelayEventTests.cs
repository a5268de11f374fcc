/*
 * Checks when delay events raise, using a Probe that records the game time of each call. Frames
 * last exactly 1/16 s, so expected times can be compared without tolerance. The tests cover scaled
 * and real time, overlapping starts, cancellation and random durations.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem.Extensions;

namespace Norv.Framework.Tests.EventComponents;

public sealed class DelayEventTests : EventComponentsFixture
{
    [Theory]
    [InlineData(false, 64)] // 2 s of game time at half speed: 4 real seconds
    [InlineData(true, 32)]  // real time: 2 s
    public void A_delay_waits_game_time_unless_it_ignores_the_time_scale(bool ignoreTimeScale, int frames)
    {
        Time.TimeScale = 0.5f;
        var delay = Make<DelayEvent>(("m_Delay", 2f), ("m_IgnoreTimeScale", ignoreTimeScale));
        var probe = Make<Probe>();
        delay.OnAfterDelay.AddListener(probe.Count);

        delay.StartDelay();
        // Stopping one frame short and then adding one pins the exact frame, so a delay that ends
        // early fails as surely as a late one.
        Steps(frames - 1);
        Assert.Equal(0, probe.Calls);
        Steps(1);
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void Each_start_runs_its_own_delay()
    {
        var delay = Make<DelayEvent>(("m_Delay", 3f));
        var probe = Make<Probe>();
        delay.OnAfterDelay.AddListener(probe.Count);

        delay.StartDelay();
        Steps(16);
        delay.StartDelay();
        Steps(64);

        // The first start at 0 s raises at 3 s. The second comes 16 frames later, at 1 s, and
        // raises at 4 s without restarting or replacing the first.
        Assert.Equal([3f, 4f], probe.CallTimes);
    }

    [Fact]
    public void Deactivating_the_object_drops_pending_delays_but_disabling_the_component_does_not()
    {
        var delay = Make<DelayEvent>(("m_Delay", 1f));
        var probe = Make<Probe>();
        delay.OnAfterDelay.AddListener(probe.Count);

        delay.StartDelay();
        delay.Enabled = false;
        Steps(16);
        Assert.Equal(1, probe.Calls);

        delay.Enabled = true;
        delay.StartDelay();
        // Switching the object off and on again must not bring the pending delay back; the 32
        // frames that follow would be twice the time it needs.
        delay.SceneObject.SetActive(false);
        delay.SceneObject.SetActive(true);
        Steps(32);
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void A_random_delay_is_drawn_anew_at_every_start_within_its_bounds()
    {
        var delay = Make<RandomDelayEvent>(("m_MinDelay", 0.5f), ("m_MaxDelay", 1.5f));
        var probe = Make<Probe>();
        delay.OnAfterDelay.AddListener(probe.Count);

        for (var i = 0; i < 8; i++)
        {
            var started = Time.GameTime;
            delay.StartDelay();
            // 25 frames are 1.5625 s, just over the longest delay, so each round ends before the
            // next start and the last recorded call belongs to it.
            Steps(25);
            var waited = probe.CallTimes[^1] - started;
            // A delay ends on a frame boundary, so it can be seen up to one frame after its drawn
            // length.
            Assert.InRange(waited, 0.5f, 1.5f + Frame);
        }

        // The starts are evenly spaced, so a repeated delay would make the gaps between calls
        // identical. More than one distinct gap shows that the length changes between starts.
        Assert.True(probe.CallTimes.Zip(probe.CallTimes.Skip(1), (a, b) => b - a).Distinct().Count() > 1);
    }
}
