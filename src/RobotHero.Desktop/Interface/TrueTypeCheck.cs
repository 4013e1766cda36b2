// The first look at a font file: is it a single TrueType or OpenType font whose table directory
// stays inside the file? A text, a collection or a cut download is refused here, in the words a
// player can act on, before TrueTypeFont reads any table.
using System.Buffers.Binary;

namespace RobotHero.Desktop.Interface;

internal static class TrueTypeCheck
{
    public const uint TrueTypeVersion = 0x00010000, AppleTrue = 0x74727565, OpenTypeCff = 0x4F54544F, Collection = 0x74746366;

    /// <summary>Why <paramref name="data"/> cannot be read as a font, or null when its directory holds together.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short for a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == Collection) return "a font collection, which the reader cannot take";
        if (tag is not (TrueTypeVersion or AppleTrue or OpenTypeCff)) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + tables * 16 > data.Length) return "its table directory is cut short";
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            ulong offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > (ulong)data.Length) return "a table reaches past the end of the file";
        }
        return null;
    }
}
