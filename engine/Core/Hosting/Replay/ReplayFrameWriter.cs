/*
 * Packs one frame of input at a time into the caller's buffer, storing pointer, buttons, keys and
 * window size only where they differ from the frame before. Write puts the fields down in the
 * order of their flag bits, which the reader relies on, and fills in the flags last. Each call
 * also moves the remembered state forward, so it must be called once per frame, in order, and its
 * bytes must all be kept: losing one frame would spoil the decoding of the later ones.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Norv.Engine;

/// <summary>Encodes frames of input one after the other (see <see cref="ReplayFrameCodec"/>); allocation-free per frame.</summary>
public sealed class ReplayFrameWriter
{
    private readonly bool[] m_Held = new bool[ReplayFrameCodec.KeyCount];
    /// <summary>
    /// Scratch space for WriteKeys, cleared and refilled on each call; m_Held is what carries over
    /// between frames.
    /// </summary>
    private readonly bool[] m_HeldNow = new bool[ReplayFrameCodec.KeyCount];
    private Vector2 m_Pointer;
    private byte m_Buttons;
    private int m_Width;
    private int m_Height;

    /// <summary>A writer whose first frame compares with a still pointer at the origin, nothing held, and a window of the given size.</summary>
    public ReplayFrameWriter(int windowWidth, int windowHeight) => (m_Width, m_Height) = (windowWidth, windowHeight);

    /// <summary>Writes the frame into <paramref name="to"/> (at least <see cref="ReplayFrameCodec.MaximumFrameBytes"/> long); returns its length.</summary>
    public int Write(Span<byte> to, float timeStep, InputSnapshot input, int windowWidth, int windowHeight)
    {
        var at = 0;
        // Written as given. The reader refuses a step that is not finite or lies outside 0 to
        // EngineClock.MaxFrameTime, so the caller must keep to that range.
        ReplayFrameCodec.WriteFloat(to, ref at, timeStep);
        // The flags are known only after all fields are written, so their byte is skipped here and
        // set at the end.
        var flagsAt = at++;
        byte flags = 0;
        if (input.MousePosition != m_Pointer)
        {
            flags |= ReplayFrameCodec.PointerMoved;
            ReplayFrameCodec.WriteFloat(to, ref at, input.MousePosition.X);
            ReplayFrameCodec.WriteFloat(to, ref at, input.MousePosition.Y);
            m_Pointer = input.MousePosition;
        }

        var buttons = ReplayFrameCodec.ButtonMask(input.MouseButtons);
        if (buttons != m_Buttons)
        {
            flags |= ReplayFrameCodec.ButtonsChanged;
            to[at++] = buttons;
            m_Buttons = buttons;
        }

        if (HasEdges(input))
        {
            flags |= ReplayFrameCodec.ButtonEdges;
            // Once any button has an edge, the counts of all buttons are written, because the flag
            // does not say which one it was.
            for (var i = 0; i < InputSnapshot.MouseButtonCount; i++)
            {
                // Each count has one byte, so 300 presses in one frame are recorded as 255.
                to[at++] = (byte)Math.Clamp(input.MousePresses[i], 0, byte.MaxValue);
                to[at++] = (byte)Math.Clamp(input.MouseReleases[i], 0, byte.MaxValue);
            }
        }

        if (WriteKeys(to, ref at, input))
        {
            flags |= ReplayFrameCodec.Keys;
        }

        if (input.Touches.Count > 0)
        {
            flags |= ReplayFrameCodec.Fingers;
            // With 20 fingers down, the first 16 in the list are written and the count says 16.
            var count = Math.Min(input.Touches.Count, ReplayFrameCodec.MaximumFingers);
            to[at++] = (byte)count;
            for (var i = 0; i < count; i++)
            {
                var touch = input.Touches[i];
                BinaryPrimitives.WriteInt32LittleEndian(to[at..], touch.FingerId);
                at += 4;
                ReplayFrameCodec.WriteFloat(to, ref at, touch.Position.X);
                ReplayFrameCodec.WriteFloat(to, ref at, touch.Position.Y);
            }
        }

        if (input.ScrollDelta != 0f)
        {
            flags |= ReplayFrameCodec.Scroll;
            ReplayFrameCodec.WriteFloat(to, ref at, input.ScrollDelta);
        }

        if (input.Cancelled)
        {
            flags |= ReplayFrameCodec.Cancelled;
        }

        if (windowWidth != m_Width || windowHeight != m_Height)
        {
            flags |= ReplayFrameCodec.WindowSize;
            // The reader refuses sides outside this range, so a window reported as 0x0 is written
            // as 1x1.
            BinaryPrimitives.WriteUInt16LittleEndian(to[at..], (ushort)Math.Clamp(windowWidth, 1, ReplayFrameCodec.MaximumWindowSide));
            BinaryPrimitives.WriteUInt16LittleEndian(to[(at + 2)..], (ushort)Math.Clamp(windowHeight, 1, ReplayFrameCodec.MaximumWindowSide));
            at += 4;
            (m_Width, m_Height) = (windowWidth, windowHeight);
        }

        // Bytes past the returned length may hold leftovers, so only that many belong to the
        // frame.
        to[flagsAt] = flags;
        return at;
    }

    private static bool HasEdges(InputSnapshot input)
    {
        for (var i = 0; i < InputSnapshot.MouseButtonCount; i++)
        {
            if (input.MousePresses[i] != 0 || input.MouseReleases[i] != 0)
            {
                return true;
            }
        }

        return false;
    }

    // Held keys as the toggles since the frame before, then this frame's presses and releases; false (nothing written) when there are none.
    private bool WriteKeys(Span<byte> to, ref int at, InputSnapshot input)
    {
        // Left uncleared, keys released since the last call would still count as held.
        Array.Clear(m_HeldNow);
        foreach (var key in input.KeysHeld)
        {
            if (IsKnown(key))
            {
                m_HeldNow[(int)key] = true;
            }
        }

        // The key data is written on trial: the offset goes back here if all three lists turn out
        // empty, and later fields then overwrite the three count bytes.
        var start = at;
        var countAt = at++;
        var toggles = 0;
        for (var k = 1; k < m_Held.Length; k++)
        {
            // Only differences are listed. With 3 and 7 held before and 7 and 9 now, the bytes are
            // 2, 3, 9.
            if (m_Held[k] != m_HeldNow[k])
            {
                to[at++] = (byte)k;
                toggles++;
            }
        }

        to[countAt] = (byte)toggles;
        var pressed = WriteSet(to, ref at, input.KeysPressed);
        var released = WriteSet(to, ref at, input.KeysReleased);
        if (toggles == 0 && pressed == 0 && released == 0)
        {
            at = start;
            return false;
        }

        // Becomes the state the next frame is compared with. The early return can skip this, as no
        // toggles means both arrays already agree.
        Array.Copy(m_HeldNow, m_Held, m_Held.Length);
        return true;
    }

    private static int WriteSet(Span<byte> to, ref int at, HashSet<Key> keys)
    {
        // The count comes first in the bytes but is known only after unknown keys are left out, so
        // its place is held and filled in afterwards. The set's order does not matter, since the
        // reader puts the keys into a set again.
        var countAt = at++;
        var count = 0;
        foreach (var key in keys)
        {
            if (IsKnown(key))
            {
                to[at++] = (byte)key;
                count++;
            }
        }

        to[countAt] = (byte)count;
        return count;
    }

    /// <summary>
    /// Keeps out values the reader would refuse, and values that would index past the held-key
    /// arrays.
    /// </summary>
    private static bool IsKnown(Key key) => key > Key.None && (int)key < ReplayFrameCodec.KeyCount;
}
