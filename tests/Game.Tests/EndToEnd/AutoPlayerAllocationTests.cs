using Norv.Engine;

namespace Norv.Velmora.Tests.EndToEnd;

/// <summary>The built-in player looks at the scene every frame; in a level that costs a look, not an allocation.</summary>
public sealed class AutoPlayerAllocationTests
{
    [Fact]
    public void Deciding_the_finger_every_frame_of_a_played_level_allocates_nothing()
    {
        Measuring? measuring = null;
        using var session = new GameSession(autoplay: true, input: player => measuring = new Measuring(player));
        // The first two levels are the warm-up: the first look at each kind of screen makes what it keeps.
        session.PlayUntil(() => session.Run.Outcomes.Ends == 2 && session.ActiveScene == "Level03");
        var throwsBefore = session.Player.Throws;
        session.PlayUntil(() => session.Player.Throws > throwsBefore);

        // From the third level's first throw back to the fourth level's end: catching, aiming at enemies past
        // hostages, throwing, tapping through the win screen and into the next level.
        measuring!.Bytes = 0;
        measuring.Polls = 0;
        measuring.Allocations = "";
        var throws = session.Player.Throws;
        session.PlayUntil(() => session.Run.Outcomes.Ends >= 4);

        Assert.True(measuring.Polls > 600, $"only {measuring.Polls} frames were played");
        Assert.True(session.Player.Throws > throws);
        Assert.True(measuring.Bytes == 0, measuring.Allocations);
    }

    private sealed class Measuring(IInputSource player) : IInputSource
    {
        public long Bytes;
        public int Polls;
        public string Allocations = "";

        public void Poll(InputSnapshot snapshot)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            player.Poll(snapshot);
            var d = GC.GetAllocatedBytesForCurrentThread() - before;
            Bytes += d;
            if (d > 0)
            {
                // Noted after the measurement, so the note itself is not counted.
                Allocations += $"poll {Polls} in {SceneManager.ActiveScene.Name}: {d} B; ";
            }

            Polls++;
        }
    }
}
