// Damaged copies of a real TrueType file, one table at a time: words overwritten at random, the
// way a bad disk, a cut download or a hostile file would leave it. Seeded, so a failure repeats.
using System.Buffers.Binary;
using System.Text;

namespace RobotHero.Faults;

public static class FontMutant
{
    public readonly record struct Table(string Tag, int Record, int Offset, int Length);

    /// <summary>The tables of <paramref name="font"/>'s directory, which must be sound.</summary>
    public static IReadOnlyList<Table> Tables(byte[] font)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tables = new List<Table>();
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            tables.Add(new Table(Encoding.ASCII.GetString(font, record, 4), record,
                (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)),
                (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12))));
        }
        return tables;
    }

    /// <summary>A copy of <paramref name="font"/> with <paramref name="table"/> damaged. The plain kind
    /// overwrites a few 16-bit words with random values; the wide kind also writes extreme values,
    /// 32-bit words, runs of noise (which may spill into the next table, as real damage does), and the
    /// table's own directory record. Window tests name mutants by table and seed: keep the draws as they are.</summary>
    public static byte[] Mutate(byte[] font, Table table, Random random, bool wide)
    {
        var copy = (byte[])font.Clone();
        int words = random.Next(1, wide ? 9 : 5);
        for (int w = 0; w < words; w++)
        {
            int at = table.Offset + Where(table, random);
            int kind = wide ? random.Next(5) : 0;
            switch (kind)
            {
                case 0: Write16(copy, at, random.Next(0x10000)); break;
                case 1: Write16(copy, at, Extremes[random.Next(Extremes.Length)]); break;
                case 2:
                    if (at + 4 <= copy.Length) BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), (uint)random.NextInt64(0x1_0000_0000));
                    break;
                case 3:
                    int run = Math.Min(random.Next(2, 64), copy.Length - at);
                    random.NextBytes(copy.AsSpan(at, run));
                    break;
                default:
                    // The record's checksum, offset or length.
                    int field = table.Record + 4 * random.Next(1, 4);
                    BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(field), random.Next(3) switch
                    {
                        0 => (uint)random.Next(copy.Length),
                        1 => BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(field)) + (uint)random.Next(-64, 64),
                        _ => (uint)random.NextInt64(0x1_0000_0000),
                    });
                    break;
            }
        }
        return copy;
    }

    private static readonly int[] Extremes = [0, 1, 0x7FFF, 0x8000, 0xFFFF, 0xFFFE];

    // Where in the table to strike. The outlines and their index are large and most of their glyphs
    // are never drawn, so half the strikes there go to the front, where the Latin glyphs lie.
    private static int Where(Table table, Random random)
    {
        int span = table.Length;
        if (table.Tag is "glyf" or "loca" && random.Next(2) == 0) span = Math.Max(2, span / 8);
        return random.Next(Math.Max(1, span / 2)) * 2;
    }

    private static void Write16(byte[] data, int at, int value)
    {
        if (at + 2 <= data.Length) BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at), (ushort)value);
    }
}
