using System.Buffers.Binary;
using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// One frame of a replay, as bytes: the frame's time step, then only what changed since the frame before (pointer,
/// held buttons and keys, window size) and the edges and fingers of this frame. An idle frame is five bytes. The
/// writer and the reader each keep the state of the frame before, so both must see every frame in order.
/// <code>
/// float32 time step, byte flags, then per flag in bit order:
///   1 pointer moved   float32 x, float32 y
///   2 buttons changed byte mask of held buttons
///   4 button edges    per button: byte presses, byte releases
///   8 keys            byte n, n keys that toggled held; byte n, n keys pressed; byte n, n keys released
///  16 fingers         byte n, n × (int32 id, float32 x, float32 y)
///  32 scroll          float32
///  64 cancelled       (no data)
/// 128 window size     uint16 width, uint16 height
/// </code>
/// </summary>
public static class ReplayFrameCodec
{
    /// <summary>Fingers kept per frame; a device reporting more has the rest dropped from the recording.</summary>
    public const int MaximumFingers = 16;

    public const int MaximumWindowSide = 16384;

    /// <summary>Keys the engine knows: every value of <see cref="Key"/> is below this.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    /// <summary>An upper bound of one encoded frame.</summary>
    public static readonly int MaximumFrameBytes = 4 + 1 + 8 + 1 + (2 * InputSnapshot.MouseButtonCount) + (3 * (1 + KeyCount)) + 1 + (MaximumFingers * 12) + 4 + 4;

    internal const byte PointerMoved = 1;
    internal const byte ButtonsChanged = 2;
    internal const byte ButtonEdges = 4;
    internal const byte Keys = 8;
    internal const byte Fingers = 16;
    internal const byte Scroll = 32;
    internal const byte Cancelled = 64;
    internal const byte WindowSize = 128;

    internal static void WriteFloat(Span<byte> to, ref int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(to[at..], value);
        at += 4;
    }

    internal static byte ButtonMask(bool[] buttons)
    {
        byte mask = 0;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i])
            {
                mask |= (byte)(1 << i);
            }
        }

        return mask;
    }

    internal static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);
}
