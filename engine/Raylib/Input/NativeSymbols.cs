/*
 * Computes the run-time address of a non-exported function by comparing two entries of the
 * library's on-disk symbol table. Find locates the library file through the process's memory map,
 * FunctionValue scans its ELF sections for both names, and the known address of the exported
 * function turns the file value into a live address. Zero means not found at every stage, and
 * callers must check for it before calling through the result.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Norv.Engine.Raylib;

/// <summary>
/// Finds functions that a loaded native library carries but does not export, from the symbol table of its
/// ELF file (Linux, 64-bit, little-endian). The library's load address comes from one exported function.
/// </summary>
internal static class NativeSymbols
{
    /// <summary>
    /// ELF section type 2 is the full symbol table, which also lists local functions; the dynamic
    /// table, holding what the loader needs, has another type and is skipped.
    /// </summary>
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;

    /// <summary>
    /// The address of <paramref name="hidden"/> in the library that holds the exported function at
    /// <paramref name="exportedAddress"/> named <paramref name="exported"/>; zero when it cannot be found.
    /// </summary>
    public static nint Find(nint exportedAddress, string exported, string hidden)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || exportedAddress == 0)
        {
            return 0;
        }

        try
        {
            var path = MappedFile(exportedAddress);
            if (path is null)
            {
                return 0;
            }

            // The file is read from disk because the full symbol table is not normally part of
            // what the loader maps into memory.
            var exportedValue = FunctionValue(File.ReadAllBytes(path), exported, out var hiddenValue, hidden);
            if (exportedValue == 0 || hiddenValue == 0)
            {
                return 0;
            }

            // Address minus file value is the load offset, the same for both functions. An export
            // at 0x7f0000012000 with value 0x2000 gives 0x7f0000010000, so a hidden value of
            // 0x5000 resolves to 0x7f0000015000.
            return (nint)((long)exportedAddress - (long)exportedValue + (long)hiddenValue);
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A file that is not the ELF form expected.
            return 0;
        }
    }

    // The file mapped at the address, from the process's memory map.
    private static string? MappedFile(nint address)
    {
        var target = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            // Anonymous mappings have no path and so no slash; they cannot name a library file.
            if (dash < 0 || space < dash || slash < 0)
            {
                continue;
            }

            var start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // The end address is exclusive, as in the map itself, so adjoining mappings never both
            // match.
            if (target >= start && target < end)
            {
                return line[slash..];
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the value of the first name and passes the second out, both found in one scan;
    /// either stays zero when its name is missing.
    /// </summary>
    private static ulong FunctionValue(byte[] elf, string first, out ulong secondValue, string second)
    {
        secondValue = 0;
        // Requires the 64-byte header, the ELF magic, class 2 (64-bit) and data encoding 1
        // (little-endian), since the offsets below hold only for that layout.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return 0;
        }

        var span = elf.AsSpan();
        var sectionOffset = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        ulong firstValue = 0;
        for (var s = 0; s < sectionCount; s++)
        {
            // A slice starting outside the file throws ArgumentOutOfRangeException, which Find
            // turns into zero.
            var header = span[(sectionOffset + (s * sectionSize))..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }

            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // The link field is the index of the string table section that holds this table's
            // names.
            var names = span[(sectionOffset + (link * sectionSize))..];
            var namesOffset = (int)BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]);
            for (var e = offset; e + entrySize <= offset + size; e += entrySize)
            {
                var symbol = span[e..];
                // The low four bits hold the symbol type and the high four the binding: 0x12
                // (global) and 0x02 (local) both count as functions.
                if ((symbol[4] & 0xf) != FunctionSymbol)
                {
                    continue;
                }

                var nameAt = namesOffset + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The first non-zero value wins; an undefined symbol has value zero, so the search
                // goes on past it.
                if (firstValue == 0 && NameIs(span, nameAt, first))
                {
                    firstValue = value;
                }
                else if (secondValue == 0 && NameIs(span, nameAt, second))
                {
                    secondValue = value;
                }
            }
        }

        return firstValue;
    }

    private static bool NameIs(ReadOnlySpan<byte> elf, int at, string name)
    {
        // Leaves room for the terminating zero: a 15-character name at offset 100 needs byte 115
        // to exist.
        if (at + name.Length >= elf.Length)
        {
            return false;
        }

        for (var i = 0; i < name.Length; i++)
        {
            if (elf[at + i] != name[i])
            {
                return false;
            }
        }

        // Without the terminator check, a longer name that merely starts with the wanted one would
        // match.
        return elf[at + name.Length] == 0;
    }
}
