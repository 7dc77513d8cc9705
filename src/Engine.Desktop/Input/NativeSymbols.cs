using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Fistfall.Engine.Desktop.Input;

/// <summary>
/// Finds functions that a loaded shared library keeps private (not exported) through the symbol table of its ELF
/// file. The library's load address comes from one of its exported functions, and a second exported function must
/// resolve to the same place through the table, so a file that does not match the loaded library is never used.
/// Linux, 64-bit little-endian ELF only; anything else finds nothing.
/// </summary>
internal static class NativeSymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionType = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the loaded library whose file name contains
    /// <paramref name="libraryName"/>; null when the library, its table or one of the names cannot be found.
    /// </summary>
    /// <param name="anchor">an exported function of the library, used to find its load address.</param>
    /// <param name="check">another exported function, which must resolve to its exported address.</param>
    public static nint[]? Find(string libraryName, string anchor, string check, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !BitConverter.IsLittleEndian) return null;
        try
        {
            var path = LoadedPath(libraryName);
            if (path is null || !NativeLibrary.TryLoad(path, out var handle)) return null;
            if (!NativeLibrary.TryGetExport(handle, anchor, out var anchorAddress) ||
                !NativeLibrary.TryGetExport(handle, check, out var checkAddress)) return null;
            var table = ReadFunctionTable(File.ReadAllBytes(path));
            if (!table.TryGetValue(anchor, out var anchorValue) || !table.TryGetValue(check, out var checkValue)) return null;
            var loadAddress = anchorAddress - (nint)anchorValue;
            if (loadAddress + (nint)checkValue != checkAddress) return null;
            var found = new nint[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                if (!table.TryGetValue(names[i], out var value)) return null;
                found[i] = loadAddress + (nint)value;
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The file of the first mapped library whose path contains <paramref name="libraryName"/>.</summary>
    private static string? LoadedPath(string libraryName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).Contains(libraryName, StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>Every defined function of the file's static symbol table, by name, with its address relative to the load address.</summary>
    private static Dictionary<string, ulong> ReadFunctionTable(ReadOnlySpan<byte> elf)
    {
        var functions = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return functions;
        var sectionOffset = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var s = 0; s < sectionCount; s++)
        {
            var section = elf[(sectionOffset + s * sectionSize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            var symbols = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            var symbolsSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            var strings = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[(sectionOffset + link * sectionSize + 0x18)..]);
            for (var at = symbols; entrySize > 0 && at + entrySize <= symbols + symbolsSize; at += entrySize)
            {
                var symbol = elf[at..];
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if ((symbol[4] & 0xf) != FunctionType || value == 0) continue;
                var nameStart = strings + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var nameLength = elf[nameStart..].IndexOf((byte)0);
                if (nameLength <= 0) continue;
                functions.TryAdd(System.Text.Encoding.ASCII.GetString(elf.Slice(nameStart, nameLength)), value);
            }
        }
        return functions;
    }
}
