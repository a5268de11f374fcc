/*
 * Records a run in a real window while a background task clicks through the X server, then replays
 * the file headless and compares the summaries. The clicker lives exactly as long as the recorded
 * launch and also presses F9, which saves the run so far as a replay of its own. That partial file
 * is replayed as well and checked against the summary in its header. Presses guards against a
 * recording that the clicks never reached.
 */
using Norv.Engine;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Replays;

/// <summary>A run in the real window, played with a mouse through the window system, replays headless to the same summary.</summary>
public sealed class WindowedReplayTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("velmora-window-replay-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [DisplayFact]
    public void A_windowed_recording_with_mouse_clicks_replays_headless_to_the_same_summary_and_F9_saves_the_run_so_far()
    {
        using var mouse = VirtualDevices.Open();
        Assert.True(mouse is not null, "The X display has no test extension (libXtst) to move the mouse with.");

        var file = Path.Combine(m_Folder, "window.nvreplay");
        var data = Directory.CreateDirectory(Path.Combine(m_Folder, "window")).FullName;
        using var stop = new CancellationTokenSource();

        // Clicks down the middle of the screen, where the centred window shows its play button, again and again while the run lasts.
        var clicker = Task.Run(() =>
        {
            for (var i = 0; !stop.IsCancellationRequested; i++)
            {
                // Steps through eight heights from 55 to 90 percent of the screen, then starts
                // over: on 1000 pixels, 550, 600 and so on to 900, then 550 again.
                var y = mouse.ScreenHeight * (55 + (i % 8 * 5)) / 100;
                mouse.Move((mouse.ScreenWidth / 2) + (i % 3 * 7), y);
                mouse.Button(down: true);
                Thread.Sleep(60);
                // The pointer moves while the button is held, so the recording also holds motion
                // between press and release.
                mouse.Move((mouse.ScreenWidth / 2) + 20, y - 30);
                mouse.Button(down: false);
                // F9 comes on passes 20, 30, 40 and so on. A pass sleeps at least 150 ms, so the
                // first falls some 3 s in, leaving time for the window to open.
                if (i >= 20 && i % 10 == 0)
                {
                    mouse.Key(VirtualDevices.F9, down: true);
                    Thread.Sleep(40);
                    mouse.Key(VirtualDevices.F9, down: false);
                }

                Thread.Sleep(90);
            }
        });
        (int Code, string Output, string Error) recorded;
        try
        {
            recorded = Launch("--frames", "420", "--window", "405x720", "--record", file, "--data-dir", data);
        }
        finally
        {
            // Runs even when the launch throws; otherwise the task would go on clicking while the
            // devices are disposed.
            stop.Cancel();
            clicker.Wait();
        }

        var replayed = Launch("--replay", file, "--headless", "--data-dir", Path.Combine(m_Folder, "headless"));

        Assert.True(recorded.Code == 0, $"the windowed run failed: {recorded.Error}");
        // Without input two runs could match and prove nothing about the mouse.
        Assert.True(Presses(Replay.Load(file)) > 0, "the recording holds no mouse press: the clicks never reached the window");
        Assert.True(replayed.Code == 0 && ReplayRoundTripTests.SummaryOf(recorded.Output) == ReplayRoundTripTests.SummaryOf(replayed.Output),
            $"recorded: {recorded.Output} {recorded.Error}\nreplayed: {replayed.Output} {replayed.Error}");

        // F9 mid-run: a replay in replays/ of the data folder, its path printed, that ends as the run stood then.
        var folder = Path.Combine(data, "replays");
        Assert.True(Directory.Exists(folder), $"F9 saved nothing: {recorded.Output}");
        // F9 may have saved several files; the first by name is enough.
        var saved = Directory.GetFiles(folder).Order(StringComparer.Ordinal).First();
        Assert.Contains($"replay: {saved}\n", recorded.Output);
        var part = Replay.Load(saved);
        // Some frames, but fewer than the whole run: of 420 frames, 1 to 419.
        Assert.InRange(part.FrameCount, 1, Replay.Load(file).FrameCount - 1);
        var partReplayed = Launch("--replay", saved, "--headless", "--data-dir", Path.Combine(m_Folder, "part"));
        Assert.Equal((0, part.Header.Summary), (partReplayed.Code, ReplayRoundTripTests.SummaryOf(partReplayed.Output)));
    }

    /// <summary>
    /// Adds the presses of button 0 and one for each frame it is down, so the sum exceeds the
    /// number of clicks: one press held for three frames gives 4. Only zero or more than zero
    /// matters.
    /// </summary>
    private static int Presses(Replay replay)
    {
        var reader = new ReplayFrameReader(replay.Header.WindowWidth, replay.Header.WindowHeight);
        var frame = new InputSnapshot();
        var (at, presses) = (0, 0);
        for (var i = 0; i < replay.FrameCount; i++)
        {
            // Each read moves the offset on to the next frame, so frames have to be read in order
            // from the start.
            reader.Read(replay.Frames.Span, ref at, frame);
            presses += frame.MousePresses[0] + (frame.MouseButtons[0] ? 1 : 0);
        }

        return presses;
    }
}
