// A TrueType file made from scratch with three glyphs: an empty one, the glyph 'A' maps to (shaped
// as the test asks), and a 500-unit square. Its em is 1000 units, ascent 800 and descent -200, so
// at the bake size a unit is 0.064 pixels.
using System.Buffers.Binary;
using static RobotHero.Desktop.Tests.Interface.FontReaderTests;

namespace RobotHero.Desktop.Tests.Interface;

internal static class OneGlyphFont
{
    public static byte[] Build(Outline outline)
    {
        byte[] square = Simple(0, 500);
        byte[] tested = outline switch
        {
            Outline.ManyPoints => ManyPoints(65535),
            Outline.HugeBox => Simple(0, 32767),
            Outline.SelfComposite => Composite(1),
            Outline.ManyComponents => Composite(0, 30_000),
            Outline.ComponentPastTheCount => Composite(999),
            Outline.FlagsPastTheGlyph => Simple(0, 500)[..14],
            _ => square,
        };
        var glyf = new List<byte>();
        var offsets = new List<uint> { 0, 0 };
        glyf.AddRange(tested);
        offsets.Add((uint)glyf.Count);
        glyf.AddRange(square);
        offsets.Add((uint)glyf.Count);
        if (outline == Outline.PastTheGlyphTable) offsets[2] = (uint)glyf.Count + 4000;

        var loca = new byte[offsets.Count * 4];
        for (int i = 0; i < offsets.Count; i++) BinaryPrimitives.WriteUInt32BigEndian(loca.AsSpan(4 * i), offsets[i]);
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 1);
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(maxp, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 3);
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 3);
        var hmtx = new byte[12];
        for (int i = 0; i < 3; i++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4 * i), 600);
        // One format-4 subtable: 'A' to glyph 1, and the closing segment.
        var cmap = new byte[12 + 32];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        ushort[] map = [4, 32, 0, 4, 4, 1, 0, 'A', 0xFFFF, 0, 'A', 0xFFFF, unchecked((ushort)(1 - 'A')), 1, 0, 0];
        for (int i = 0; i < map.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(12 + 2 * i), map[i]);

        return Assemble([("cmap", cmap), ("glyf", glyf.ToArray()), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("loca", loca), ("maxp", maxp)]);
    }

    // A square from lo to hi in both directions, its four corners on the curve.
    private static byte[] Simple(short lo, short hi)
    {
        var g = new List<byte>();
        Words(g, 1, lo, lo, hi, hi, 3, 0);
        g.AddRange([1, 1, 1, 1]);
        Words(g, lo, (short)(hi - lo), 0, (short)(lo - hi));
        Words(g, lo, 0, (short)(hi - lo), 0);
        return g.ToArray();
    }

    // One contour of that many points, all at the origin: two bytes of flags per 256 of them.
    private static byte[] ManyPoints(int count)
    {
        var g = new List<byte>();
        Words(g, 1, 0, 0, 10, 10, (short)(ushort)(count - 1), 0);
        for (int left = count; left > 0; left -= 256) g.AddRange([0x39, (byte)(Math.Min(left, 256) - 1)]);
        return g.ToArray();
    }

    private static byte[] Composite(int component, int times = 1)
    {
        var g = new List<byte>();
        Words(g, -1, 0, 0, 500, 500);
        // Words for the offsets, which are offsets, and more components but for the last.
        for (int i = 0; i < times; i++) Words(g, (short)(i < times - 1 ? 0x0023 : 0x0003), (short)component, 0, 0);
        return g.ToArray();
    }

    private static void Words(List<byte> to, params short[] words)
    {
        foreach (var w in words) to.AddRange([(byte)(w >> 8), (byte)w]);
    }

    private static byte[] Assemble((string Tag, byte[] Data)[] tables)
    {
        int at = 12 + 16 * tables.Length;
        var head = new byte[at];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(4), (ushort)tables.Length);
        var body = new List<byte>();
        for (int i = 0; i < tables.Length; i++)
        {
            int record = 12 + 16 * i;
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(head, record);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(record + 8), (uint)(at + body.Count));
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(record + 12), (uint)tables[i].Data.Length);
            body.AddRange(tables[i].Data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        return [.. head, .. body];
    }
}
