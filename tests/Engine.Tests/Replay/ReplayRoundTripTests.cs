/*
 * Records scripted input through an engine, saves it, loads it and checks that playback gives the
 * same frames. ScriptedInput, BusyHand and SteppedClock supply input and time, and Snapshots
 * writes each frame down as text so that two runs can be compared line by line. Further tests
 * cover scaling to another window, allocation while recording, recordings longer than the memory
 * reserved up front, and the time limit. Files go to a temporary folder that each test deletes.
 */
using System.Numerics;

namespace Norv.Engine.Tests.Replay;

/// <summary>What a recorder keeps comes back frame by frame through the playback: time steps, held states, every edge, fingers, window size.</summary>
public sealed class ReplayRoundTripTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("norv-replay-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>A script of frames: each step changes the scripted input before its frame.</summary>
    private static readonly Action<ScriptedInput, NullWindow>[] s_Script =
    [
        (input, _) => input.MovePointer(new Vector2(10f, 20f)),
        (input, _) => input.SetPointer(new Vector2(11.5f, 20f), primaryHeld: true),
        (input, _) => input.HoldKey(Key.LeftShift),
        (input, _) => input.Click(new Vector2(300f, 400f), button: 1),
        (input, _) => input.TapKey(Key.F9),
        (input, _) => { },
        (input, _) => input.SetTouch(3, new Vector2(1f, 2f)),
        (input, _) => input.SetTouch(7, new Vector2(5f, 6f)),
        (input, window) => (window.Width, window.Height) = (720, 405),
        (input, _) => input.Scroll(-2.5f),
        (input, _) => input.ReleaseAll(),
        (input, _) => input.ReleaseKey(Key.LeftShift),
    ];

    [Fact]
    public void Every_frame_plays_back_as_it_was_recorded()
    {
        var recorded = new List<string>();
        var path = Path.Combine(m_Folder, "round.nvreplay");
        var input = new ScriptedInput();
        var window = new NullWindow(405, 720);
        // Five steps for twelve frames, so they repeat; a long frame and one of zero length are
        // among them.
        var clock = new SteppedClock([0.016f, 0.02f, 0.033f, 0.5f, 0f]);
        using (var engine = new EngineInstance(new EngineOptions { InputSource = input, Window = window, Clock = clock }).Start())
        {
            var recorder = InputRecorder.Attach(engine);
            // The tap sees the same snapshots as the recorder, so the list holds what the file
            // ought to give back.
            engine.Input.AddTap(new Snapshots(recorded, engine));
            foreach (var step in s_Script)
            {
                step(input, window);
                engine.Step();
            }

            recorder.Save(path, new ReplayHeader("1.2.3", "abc", 42, 0, 0, [1, 2, 3], "summary: frames=12"));
        }

        // Written in full because within this namespace the bare name Replay means the namespace
        // itself.
        var replay = Norv.Engine.Replay.Load(path);
        // Save was given 0 × 0, yet the header holds 405 × 720: the recorder fills in the window's
        // size from the start of the recording, not the 720 × 405 it ended with.
        Assert.Equal(("1.2.3", "abc", 42, 405, 720, "summary: frames=12"),
            (replay.Header.GameVersion, replay.Header.ContentHash, replay.Header.Seed, replay.Header.WindowWidth, replay.Header.WindowHeight, replay.Header.Summary));
        Assert.Equal([1, 2, 3], replay.Header.Preferences);
        Assert.Equal(s_Script.Length, replay.FrameCount);

        var played = new List<string>();
        var playbackWindow = new NullWindow(replay.Header.WindowWidth, replay.Header.WindowHeight);
        // The recorded change of window size reaches the playback window through this callback;
        // without it the window part of the later lines would differ.
        var playback = new ReplayPlayback(replay, resize: (w, h) => (playbackWindow.Width, playbackWindow.Height) = (w, h));
        // One object is both input source and clock, so a frame's input and its time step come
        // from the same recorded frame.
        using (var engine = new EngineInstance(new EngineOptions { InputSource = playback, Window = playbackWindow, Clock = playback }).Start())
        {
            engine.Input.AddTap(new Snapshots(played, engine));
            for (var i = 0; i < replay.FrameCount; i++)
            {
                engine.Step();
            }
        }

        Assert.Equal(recorded, played);
        // Two equal lists could both lack the same thing, so these lines make sure that the click
        // of button 1 and the resize were seen at all.
        Assert.Contains(recorded, frame => frame.Contains("presses 0,1,0", StringComparison.Ordinal));
        Assert.Contains(recorded, frame => frame.Contains("window 720x405", StringComparison.Ordinal));
    }

    [Fact]
    public void In_a_window_of_another_size_positions_are_scaled_to_it()
    {
        var path = Path.Combine(m_Folder, "scaled.nvreplay");
        var input = new ScriptedInput();
        using (var engine = new EngineInstance(new EngineOptions { InputSource = input, Window = new NullWindow(400, 800) }).Start())
        {
            var recorder = InputRecorder.Attach(engine);
            input.SetPointer(new Vector2(100f, 600f), primaryHeld: true);
            input.SetTouch(2, new Vector2(40f, 80f));
            engine.Step();
            recorder.Save(path, new ReplayHeader("v", "h", 1, 0, 0, [], ""));
        }

        var playback = new ReplayPlayback(Norv.Engine.Replay.Load(path), shownIn: new NullWindow(200, 400));
        var frame = new InputSnapshot();
        // No engine runs here, so the test makes a frame's two calls itself, time first and then
        // input.
        playback.NextFrameTime();
        playback.Poll(frame);

        // The window is half as large each way, so (100, 600) becomes (50, 300), and fingers scale
        // like the mouse.
        Assert.Equal((new Vector2(50f, 300f), new Vector2(20f, 40f), true), (frame.MousePosition, frame.Touches[0].Position, playback.WasScaled));
    }

    [Fact]
    public void A_steady_recorded_frame_allocates_nothing()
    {
        var input = new BusyHand();
        using var engine = new EngineInstance(new EngineOptions { InputSource = input }).Start();
        var recorder = InputRecorder.Attach(engine);
        var host = new EngineHost(engine);
        // Warm-up: buffers and collections reach their size here, before the counter is read.
        host.RunFrames(100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(700, recorder.Frames);
        // More than 20 bytes a frame on average shows that the busy input was stored; recording
        // next to nothing would allocate nothing too.
        Assert.True(recorder.Bytes > 700 * 20, "the frames kept are not the busy ones");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Frames_across_chunks_and_past_the_chunks_made_up_front_read_back_whole()
    {
        var path = Path.Combine(m_Folder, "long.nvreplay");
        int frames;
        using (var engine = new EngineInstance(new EngineOptions { InputSource = new BusyHand(), Clock = new VirtualClock(0f) }).Start())
        {
            var recorder = InputRecorder.Attach(engine);
            var host = new EngineHost(engine);
            // Goes on until half a chunk beyond those made up front is filled, so frames have
            // crossed chunk borders and storage has had to grow. Frames of zero length keep the
            // recorded time from reaching the recorder's limit.
            while (recorder.Bytes <= (InputRecorder.ChunksUpFront + 0.5) * InputRecorder.ChunkBytes)
            {
                host.RunFrames(1000);
            }

            frames = recorder.Frames;
            recorder.Save(path, new ReplayHeader("v", "h", 1, 0, 0, [], ""));
        }

        var replay = Norv.Engine.Replay.Load(path);
        var reader = new ReplayFrameReader(replay.Header.WindowWidth, replay.Header.WindowHeight);
        // The reader moves this position on by each frame's size, so frames can only be read in
        // order from the first.
        var (at, frame) = (0, new InputSnapshot());
        for (var i = 0; i < replay.FrameCount; i++)
        {
            reader.Read(replay.Frames.Span, ref at, frame);
            // BusyHand counts before it writes, so frame 0 has x = 1 and frame 999 has x = 0. A
            // frame lost or doubled at a chunk border would shift all later values.
            Assert.Equal(new Vector2((i + 1) % 1000, 20f), frame.Touches[0].Position);
        }

        Assert.Equal(frames, replay.FrameCount);
    }

    [Fact]
    public void Past_an_hour_the_recorder_says_so_once_and_keeps_no_more()
    {
        using var engine = new EngineInstance(new EngineOptions { Clock = new VirtualClock(EngineClock.MaxFrameTime) }).Start();
        var recorder = InputRecorder.Attach(engine);
        // Rounded up, this many frames of the longest step reach the limit; the 100 after them
        // would show a repeated message or time still being added.
        var hour = (int)Math.Ceiling(InputRecorder.MaximumSeconds / EngineClock.MaxFrameTime);
        new EngineHost(engine).RunFrames(hour + 100);

        Assert.True(recorder.Full);
        Assert.InRange(recorder.Seconds, InputRecorder.MaximumSeconds - 0.2, InputRecorder.MaximumSeconds);
        Assert.Single(engine.Log.Entries, e => e.Message.StartsWith("replay:", StringComparison.Ordinal));
    }

    /// <summary>Every frame: a finger moving, a key held, another tapped, a click: all the recorder writes.</summary>
    private sealed class BusyHand : IInputSource
    {
        private int m_Frame;

        /// <summary>
        /// Works on the snapshot's own collections and must not allocate, since the steady-frame
        /// test counts its bytes along with the recorder's.
        /// </summary>
        public void Poll(InputSnapshot snapshot)
        {
            m_Frame++;
            snapshot.MousePosition = new Vector2(m_Frame % 1000, 10f);
            snapshot.MousePresses[0] = 1;
            snapshot.MouseReleases[0] = 1;
            snapshot.KeysHeld.Add(Key.A);
            snapshot.KeysPressed.Add(Key.Space);
            snapshot.KeysReleased.Add(Key.Space);
            snapshot.Touches.Add(new RawTouch(1, new Vector2(m_Frame % 1000, 20f)));
        }
    }

    /// <summary>A frame clock that gives the steps in turn, again and again.</summary>
    private sealed class SteppedClock(float[] steps) : IFrameClock
    {
        private int m_Next;

        /// <summary>
        /// The remainder wraps the index, so with five steps the sixth frame gets the first step
        /// again.
        /// </summary>
        public float NextFrameTime() => steps[m_Next++ % steps.Length];
    }

    /// <summary>Writes down what the input model was given each frame, after the recorder.</summary>
    private sealed class Snapshots(List<string> into, EngineInstance engine) : IInputTap
    {
        public int Order => int.MaxValue;

        /// <summary>
        /// Turned into text at once, which fixes the values of this frame whatever later happens to
        /// the snapshot.
        /// </summary>
        public void Tap(InputSnapshot s) => into.Add(
            $"dt {engine.Clock.UnscaledDeltaTime} at {s.MousePosition} held {string.Join(",", s.MouseButtons)} presses {string.Join(",", s.MousePresses)} " +
            $"releases {string.Join(",", s.MouseReleases)} keys {Keys(s.KeysHeld)}/{Keys(s.KeysPressed)}/{Keys(s.KeysReleased)} " +
            $"fingers {string.Join(";", s.Touches)} scroll {s.ScrollDelta} cancelled {s.Cancelled} window {engine.Window.Width}x{engine.Window.Height}");

        /// <summary>
        /// Sorted, because a set's own order can depend on how it was filled, and equal sets must
        /// give equal text.
        /// </summary>
        private static string Keys(HashSet<Key> keys) => string.Join(",", keys.Order());
    }
}
