/*
 * Maps function names to addresses by walking an ELF file's section headers. Read loads the whole
 * file and hands it to Parse, which checks the header, finds the first symbol table section,
 * follows its link to the section holding the names, and fills the dictionary that Offset later
 * searches. A file that cannot be read or lacks a symbol table yields null, while a single
 * unusable symbol is only skipped.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// The function symbols of a 64-bit little-endian ELF shared library, its internal ones included:
/// raylib links its window library in without exporting it, but keeps the full symbol table.
/// </summary>
internal sealed class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    private readonly Dictionary<string, ulong> functions = new(StringComparer.Ordinal);

    private ElfSymbols()
    {
    }

    /// <summary>The symbols of the file at <paramref name="path"/>; null when it is no 64-bit little-endian ELF file with a symbol table.</summary>
    public static ElfSymbols? Read(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Parse(file);
    }

    internal static ElfSymbols? Parse(ReadOnlySpan<byte> file)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return null;
        }
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        // Section fields are read as far as byte 44 below, so entries shorter than the format's
        // 64-byte section header are refused here.
        if (sectionSize < 64 || sectionsAt + (ulong)sectionSize * sectionCount > (ulong)file.Length)
        {
            return null;
        }
        for (var i = 0; i < sectionCount; i++)
        {
            var section = file.Slice((int)sectionsAt + i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }
            // A symbol table's link field is the index of the section that holds its names.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount)
            {
                return null;
            }
            var names = file.Slice((int)sectionsAt + (int)link * sectionSize, sectionSize);
            if (!TrySlice(file, section, out var symbols) || !TrySlice(file, names, out var strings))
            {
                return null;
            }
            var table = new ElfSymbols();
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The low four bits hold the type and the high four the binding, so 0x12 (global)
                // and 0x02 (local) both pass as functions. A zero value marks a symbol defined
                // elsewhere; skipping it keeps 0 free to mean "not found" in Offset.
                if ((symbol[4] & 0xf) != FunctionType || value == 0)
                {
                    continue;
                }
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length)
                {
                    continue;
                }
                var name = strings[nameAt..];
                var end = name.IndexOf((byte)0);
                // Names end at a zero byte, or at the table's end if none follows. When local
                // functions share a name, the first one listed wins.
                table.functions.TryAdd(Encoding.ASCII.GetString(end < 0 ? name : name[..end]), value);
            }
            return table;
        }
        return null;
    }

    /// <summary>The address of <paramref name="name"/> relative to where the library is loaded; 0 when it has none.</summary>
    public ulong Offset(string name) => functions.GetValueOrDefault(name);

    private static bool TrySlice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section, out ReadOnlySpan<byte> contents)
    {
        var at = BinaryPrimitives.ReadUInt64LittleEndian(section[24..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);
        // Subtracting instead of adding at and size avoids overflow: in a 100-byte file, at 90
        // leaves 10, so size 20 fails.
        if (at > (ulong)file.Length || size > (ulong)file.Length - at)
        {
            contents = default;
            return false;
        }
        contents = file.Slice((int)at, (int)size);
        return true;
    }
}
