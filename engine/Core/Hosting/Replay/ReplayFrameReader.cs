/*
 * Rebuilds frames of input from their bytes, keeping the pointer, held buttons, held keys and
 * window size between calls because a frame stores only their changes. Read takes the fields in
 * the order of their flag bits, the order the writer used, and the small helpers below it check
 * the remaining length and the range of each value while moving the shared offset. One reader
 * serves one pass from the first frame on; skipping or repeating a frame would leave the state
 * wrong for all that follow. After an exception the state and offset may be half moved, so the
 * reader should be dropped.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// Decodes the frames <see cref="ReplayFrameWriter"/> wrote, one after the other. The bytes may come from anyone, so
/// every count, key, number and size is checked as it is read; a frame that does not check out is a
/// <see cref="ReplayFileException"/> naming what is wrong, never an exception of the decoding itself.
/// </summary>
public sealed class ReplayFrameReader(int windowWidth, int windowHeight)
{
    /// <summary>
    /// Indexed by key value. Together with the zero pointer and button mask it starts out as the
    /// writer's state does: nothing held, pointer at the origin.
    /// </summary>
    private readonly bool[] m_Held = new bool[ReplayFrameCodec.KeyCount];
    private Vector2 m_Pointer;
    private byte m_Buttons;

    public int WindowWidth { get; private set; } = windowWidth;

    public int WindowHeight { get; private set; } = windowHeight;

    /// <summary>
    /// Reads the frame at <paramref name="at"/> (moved past it) into <paramref name="into"/>, or only checks it when that is null;
    /// returns the frame's time step.
    /// </summary>
    public float Read(ReadOnlySpan<byte> data, ref int at, InputSnapshot? into)
    {
        // Kept for the error messages, which name where the frame begins and not the byte that
        // failed.
        var start = at;
        var step = Float(data, ref at, start);
        // Float has already refused NaN, which would pass both of these comparisons.
        if (step < 0f || step > EngineClock.MaxFrameTime)
        {
            throw Damaged(start, $"a time step of {step} s (a frame covers 0 to {EngineClock.MaxFrameTime} s)");
        }

        var flags = Byte(data, ref at, start);
        // Edges, fingers and scroll are filled in below only when flagged, so what the snapshot
        // held from an earlier frame has to go first.
        into?.Clear();
        if ((flags & ReplayFrameCodec.PointerMoved) != 0)
        {
            // C# evaluates arguments from left to right, so x is read before y, as they were
            // written.
            m_Pointer = new Vector2(Float(data, ref at, start), Float(data, ref at, start));
        }

        if ((flags & ReplayFrameCodec.ButtonsChanged) != 0)
        {
            m_Buttons = Byte(data, ref at, start);
            // Any bit left after the shift belongs to a button that does not exist. If there were
            // 3 buttons, mask 0111 would leave 0 and pass, and 1000 would leave 1 and be refused.
            if (m_Buttons >> InputSnapshot.MouseButtonCount != 0)
            {
                throw Damaged(start, $"mouse buttons {m_Buttons} (there are {InputSnapshot.MouseButtonCount})");
            }
        }

        // Done whether or not the flags were set: an unflagged pointer or button is unchanged, not
        // absent.
        if (into is not null)
        {
            into.MousePosition = m_Pointer;
            for (var i = 0; i < InputSnapshot.MouseButtonCount; i++)
            {
                into.MouseButtons[i] = (m_Buttons & (1 << i)) != 0;
            }
        }

        if ((flags & ReplayFrameCodec.ButtonEdges) != 0)
        {
            for (var i = 0; i < InputSnapshot.MouseButtonCount; i++)
            {
                // The bytes are read even when only checking, or the offset would miss the next
                // field.
                var presses = Byte(data, ref at, start);
                var releases = Byte(data, ref at, start);
                if (into is not null)
                {
                    into.MousePresses[i] = presses;
                    into.MouseReleases[i] = releases;
                }
            }
        }

        if ((flags & ReplayFrameCodec.Keys) != 0)
        {
            var toggles = Count(data, ref at, start, ReplayFrameCodec.KeyCount, "held keys");
            for (var i = 0; i < toggles; i++)
            {
                var key = KeyAt(data, ref at, start);
                // The list holds changes, not the held keys themselves: a key listed in one frame
                // is held until a later frame lists it again.
                m_Held[(int)key] = !m_Held[(int)key];
            }

            ReadKeys(data, ref at, start, into?.KeysPressed);
            ReadKeys(data, ref at, start, into?.KeysReleased);
        }

        // Outside the flag test, since a key toggled on in frame 1 is still held in frame 2 even
        // if that frame carries no key data. The loop starts at 1 because KeyAt refuses 0.
        if (into is not null)
        {
            for (var k = 1; k < m_Held.Length; k++)
            {
                if (m_Held[k])
                {
                    into.KeysHeld.Add((Key)k);
                }
            }
        }

        if ((flags & ReplayFrameCodec.Fingers) != 0)
        {
            var count = Count(data, ref at, start, ReplayFrameCodec.MaximumFingers, "fingers");
            for (var i = 0; i < count; i++)
            {
                var id = Int(data, ref at, start);
                var position = new Vector2(Float(data, ref at, start), Float(data, ref at, start));
                into?.Touches.Add(new RawTouch(id, position));
            }
        }

        if ((flags & ReplayFrameCodec.Scroll) != 0)
        {
            var scroll = Float(data, ref at, start);
            if (into is not null)
            {
                into.ScrollDelta = scroll;
            }
        }

        if (into is not null)
        {
            into.Cancelled = (flags & ReplayFrameCodec.Cancelled) != 0;
        }

        if ((flags & ReplayFrameCodec.WindowSize) != 0)
        {
            // Kept for the frames to come and readable by the caller, which learns of a resize by
            // comparing these after Read.
            WindowWidth = Side(data, ref at, start);
            WindowHeight = Side(data, ref at, start);
        }

        return step;
    }

    private static void ReadKeys(ReadOnlySpan<byte> data, ref int at, int start, HashSet<Key>? into)
    {
        var count = Count(data, ref at, start, ReplayFrameCodec.KeyCount, "keys");
        for (var i = 0; i < count; i++)
        {
            var key = KeyAt(data, ref at, start);
            // Without a set to fill, the key is still read and checked.
            into?.Add(key);
        }
    }

    private static Key KeyAt(ReadOnlySpan<byte> data, ref int at, int start)
    {
        var value = Byte(data, ref at, start);
        // This range makes the value a valid index into the held keys, so the caller needs no
        // check of its own.
        if (value == 0 || value >= ReplayFrameCodec.KeyCount)
        {
            throw Damaged(start, $"key {value}, which the engine does not know");
        }

        return (Key)value;
    }

    private static int Count(ReadOnlySpan<byte> data, ref int at, int start, int most, string what)
    {
        var count = Byte(data, ref at, start);
        // The limit depends on the list: fingers stop at 16 although the byte could say 255.
        if (count > most)
        {
            throw Damaged(start, $"{count} {what} (at most {most})");
        }

        return count;
    }

    private static int Side(ReadOnlySpan<byte> data, ref int at, int start)
    {
        Need(data, at, 2, start);
        int side = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
        at += 2;
        if (side is < 1 or > ReplayFrameCodec.MaximumWindowSide)
        {
            throw Damaged(start, $"a window side of {side} pixels");
        }

        return side;
    }

    private static byte Byte(ReadOnlySpan<byte> data, ref int at, int start)
    {
        Need(data, at, 1, start);
        return data[at++];
    }

    private static int Int(ReadOnlySpan<byte> data, ref int at, int start)
    {
        Need(data, at, 4, start);
        var value = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        at += 4;
        return value;
    }

    private static float Float(ReadOnlySpan<byte> data, ref int at, int start)
    {
        Need(data, at, 4, start);
        var value = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
        at += 4;
        // Tested here for every float, so no NaN or infinity reaches pointer, finger, scroll or
        // time values.
        if (!float.IsFinite(value))
        {
            throw Damaged(start, $"a number that is not finite ({value})");
        }

        return value;
    }

    private static void Need(ReadOnlySpan<byte> data, int at, int bytes, int start)
    {
        if (at + bytes > data.Length)
        {
            throw Damaged(start, "a frame cut short");
        }
    }

    /// <summary>
    /// The offset counts from the start of the frames, not of the file, as the frames are all this
    /// class is given.
    /// </summary>
    private static ReplayFileException Damaged(int offset, string what) => new($"the frame at byte {offset} of the frames holds {what}");
}
