// Our own reader of a TrueType file's outlines, so that no native code ever walks a font from
// outside: every offset, length and count is checked against the bytes before it is followed,
// and anything that does not hold together refuses the whole file with a reason. Only what the
// interface needs is read: the tables that map characters to glyphs, their outlines and their
// advances. Outlines are bounded in size and effort, so a file that is valid but absurd (a
// contour of 65535 points, a glyph far larger than the em) is refused rather than ground through.
using System.Buffers.Binary;

namespace RobotHero.Desktop.Interface;

/// <summary>A damaged or unusable font; the message says why, in a few words.</summary>
internal sealed class FontDamageException(string message) : Exception(message);

internal sealed class TrueTypeFont
{
    // Composite glyphs made of composites: real fonts go two or three deep.
    public const int MaxComponentDepth = 8;
    // Points of one glyph after its components are put together; real Latin glyphs use a few
    // hundred, the busiest ideographs a few thousand.
    public const int MaxGlyphPoints = 20_000;
    // Components of one glyph, counted through every level: the depth bound alone would still let
    // a few glyphs of many empty components each multiply into billions of visits.
    public const int MaxGlyphParts = 4096;

    private readonly byte[] _data;
    private readonly Table _glyf, _loca, _hmtx;
    private readonly bool _longLoca;
    private readonly int _glyphCount, _longMetrics;
    private readonly Func<int, int> _glyphOf;

    public int Ascent { get; }
    public int Descent { get; }

    private readonly record struct Table(int Offset, int Length);

    private TrueTypeFont(byte[] data)
    {
        _data = data;
        if (TrueTypeCheck.Problem(data) is { } problem) throw new FontDamageException(problem);
        if (U32(0) == TrueTypeCheck.OpenTypeCff) throw new FontDamageException("its outlines are CFF, which the game does not read");
        var head = Find("head", 54);
        var maxp = Find("maxp", 6);
        var hhea = Find("hhea", 36);
        _hmtx = Find("hmtx", 0);
        _loca = Find("loca", 0);
        _glyf = Find("glyf", 0);
        var cmap = Find("cmap", 4);

        int locaFormat = S16(head.Offset + 50);
        if (locaFormat is not (0 or 1)) throw new FontDamageException("its head table names no known glyph index format");
        _longLoca = locaFormat == 1;
        _glyphCount = U16(maxp.Offset + 4);
        if (_glyphCount == 0) throw new FontDamageException("it holds no glyphs");
        if ((long)(_glyphCount + 1) * (_longLoca ? 4 : 2) > _loca.Length) throw new FontDamageException("its glyph index is shorter than its glyph count");

        Ascent = S16(hhea.Offset + 4);
        Descent = S16(hhea.Offset + 6);
        if (Ascent - Descent <= 0) throw new FontDamageException("its ascent is not above its descent");
        _longMetrics = U16(hhea.Offset + 34);
        if (_longMetrics == 0 || _longMetrics > _glyphCount) throw new FontDamageException("its count of glyph advances does not fit its glyphs");
        if ((long)_longMetrics * 4 > _hmtx.Length) throw new FontDamageException("its glyph advances are cut short");

        _glyphOf = CharacterMap(cmap);
    }

    /// <summary>Reads the tables the interface needs; throws <see cref="FontDamageException"/> when they do not hold together.</summary>
    public static TrueTypeFont Read(byte[] data) => new(data);

    /// <summary>The glyph drawn for <paramref name="codepoint"/>, 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        int glyph = _glyphOf(codepoint);
        // A map that names a glyph past the count is damaged; treat the character as missing.
        return glyph < _glyphCount ? glyph : 0;
    }

    /// <summary>The glyph's advance, in font units.</summary>
    public int Advance(int glyph) => U16(_hmtx.Offset + 4 * Math.Min(glyph, _longMetrics - 1));

    /// <summary>The box the glyph's header gives, in font units; false for a glyph without outline.</summary>
    public bool Box(int glyph, out int xMin, out int yMin, out int xMax, out int yMax)
    {
        xMin = yMin = xMax = yMax = 0;
        var g = GlyphBytes(glyph);
        if (g.Length == 0) return false;
        xMin = S16(g.Offset + 2);
        yMin = S16(g.Offset + 4);
        xMax = S16(g.Offset + 6);
        yMax = S16(g.Offset + 8);
        if (xMin > xMax || yMin > yMax) throw new FontDamageException($"glyph {glyph} has an inside-out box");
        return true;
    }

    /// <summary>The glyph's closed contours as quadratic pieces (on-curve start, control, on-curve end),
    /// in font units; a straight piece has its control at its midpoint.</summary>
    public List<Contour> Outline(int glyph)
    {
        var contours = new List<Contour>();
        var count = new Counts();
        AddOutline(glyph, Transform.Identity, 0, contours, count);
        return contours;
    }

    public readonly record struct Point(float X, float Y);
    public readonly record struct Piece(Point Start, Point Control, Point End);
    public sealed class Contour : List<Piece>;

    private sealed class Counts
    {
        public int Points, Parts;
    }

    private readonly record struct Transform(float A, float B, float C, float D, float E, float F)
    {
        public static readonly Transform Identity = new(1, 0, 0, 1, 0, 0);
        public Point Apply(float x, float y) => new(A * x + C * y + E, B * x + D * y + F);
        public Transform Then(Transform outer) => new(
            outer.A * A + outer.C * B, outer.B * A + outer.D * B,
            outer.A * C + outer.C * D, outer.B * C + outer.D * D,
            outer.A * E + outer.C * F + outer.E, outer.B * E + outer.D * F + outer.F);
    }

    private void AddOutline(int glyph, Transform transform, int depth, List<Contour> contours, Counts count)
    {
        if (glyph >= _glyphCount) throw new FontDamageException($"a composite glyph names glyph {glyph}, past the {_glyphCount} there are");
        if (depth > MaxComponentDepth) throw new FontDamageException("its composite glyphs nest too deep");
        if (++count.Parts > MaxGlyphParts) throw new FontDamageException("its composite glyphs are made of more parts than any glyph needs");
        var g = GlyphBytes(glyph);
        if (g.Length == 0) return;
        int end = g.Offset + g.Length;
        int contourCount = S16(g.Offset);
        if (contourCount >= 0) AddSimple(glyph, g.Offset + 10, end, contourCount, transform, contours, count);
        else AddComposite(g.Offset + 10, end, transform, depth, contours, count);
    }

    private void AddSimple(int glyph, int at, int end, int contourCount, Transform transform, List<Contour> contours, Counts count)
    {
        if (contourCount == 0) return;
        Need(at, contourCount * 2 + 2, end, glyph);
        var ends = new int[contourCount];
        for (int i = 0; i < contourCount; i++)
        {
            ends[i] = U16(at + 2 * i);
            if (i > 0 && ends[i] <= ends[i - 1]) throw new FontDamageException($"glyph {glyph} has contours out of order");
        }
        int points = ends[^1] + 1;
        count.Points += points;
        if (count.Points > MaxGlyphPoints) throw new FontDamageException($"glyph {glyph} has more points than any glyph needs");
        at += contourCount * 2;
        int instructions = U16(at);
        at += 2;
        Need(at, instructions, end, glyph);
        at += instructions;

        var flags = new byte[points];
        for (int i = 0; i < points;)
        {
            Need(at, 1, end, glyph);
            byte flag = _data[at++];
            int repeat = 0;
            if ((flag & 8) != 0)
            {
                Need(at, 1, end, glyph);
                repeat = _data[at++];
            }
            if (i + 1 + repeat > points) throw new FontDamageException($"glyph {glyph} repeats a flag past its points");
            for (int r = 0; r <= repeat; r++) flags[i++] = flag;
        }
        var xs = new int[points];
        var ys = new int[points];
        ReadCoordinates(glyph, ref at, end, flags, xs, shortBit: 2, sameBit: 16);
        ReadCoordinates(glyph, ref at, end, flags, ys, shortBit: 4, sameBit: 32);

        int start = 0;
        foreach (int last in ends)
        {
            contours.Add(Quadratics(flags, xs, ys, start, last, transform));
            start = last + 1;
        }
    }

    private void ReadCoordinates(int glyph, ref int at, int end, byte[] flags, int[] values, int shortBit, int sameBit)
    {
        int value = 0;
        for (int i = 0; i < flags.Length; i++)
        {
            byte f = flags[i];
            if ((f & shortBit) != 0)
            {
                Need(at, 1, end, glyph);
                int d = _data[at++];
                value += (f & sameBit) != 0 ? d : -d;
            }
            else if ((f & sameBit) == 0)
            {
                Need(at, 2, end, glyph);
                value += S16(at);
                at += 2;
            }
            values[i] = value;
        }
    }

    // One contour's points to quadratic pieces: two off-curve points in a row imply the on-curve
    // point halfway between them.
    private static Contour Quadratics(byte[] flags, int[] xs, int[] ys, int first, int last, Transform t)
    {
        var contour = new Contour();
        int n = last - first + 1;
        Point At(int i) => t.Apply(xs[first + i], ys[first + i]);
        bool On(int i) => (flags[first + i] & 1) != 0;
        static Point Mid(Point a, Point b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

        // Start on an on-curve point, or between two off-curve ones when there is none.
        int s = 0;
        while (s < n && !On(s)) s++;
        Point start = s < n ? At(s) : Mid(At(0), At(n - 1));
        if (s == n) s = n - 1;
        Point current = start;
        Point? control = null;
        for (int k = 1; k <= n; k++)
        {
            int i = (s + k) % n;
            var p = At(i);
            if (On(i))
            {
                contour.Add(new Piece(current, control ?? Mid(current, p), p));
                current = p;
                control = null;
            }
            else if (control is { } c)
            {
                var mid = Mid(c, p);
                contour.Add(new Piece(current, c, mid));
                current = mid;
                control = p;
            }
            else control = p;
        }
        if (control is { } last2) contour.Add(new Piece(current, last2, start));
        else if (current != start) contour.Add(new Piece(current, Mid(current, start), start));
        return contour;
    }

    private void AddComposite(int at, int end, Transform transform, int depth, List<Contour> contours, Counts count)
    {
        const int ArgsAreWords = 1, ArgsAreOffsets = 2, Scale = 8, More = 32, XyScale = 64, TwoByTwo = 128;
        int flags;
        do
        {
            Need(at, 4, end, -1);
            flags = U16(at);
            int component = U16(at + 2);
            at += 4;
            float dx, dy;
            if ((flags & ArgsAreWords) != 0)
            {
                Need(at, 4, end, -1);
                dx = S16(at);
                dy = S16(at + 2);
                at += 4;
            }
            else
            {
                Need(at, 2, end, -1);
                dx = (sbyte)_data[at];
                dy = (sbyte)_data[at + 1];
                at += 2;
            }
            // Components placed by matching points are rare; they are drawn unmoved.
            if ((flags & ArgsAreOffsets) == 0) dx = dy = 0;
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & Scale) != 0)
            {
                Need(at, 2, end, -1);
                a = d = F2Dot14(at);
                at += 2;
            }
            else if ((flags & XyScale) != 0)
            {
                Need(at, 4, end, -1);
                a = F2Dot14(at);
                d = F2Dot14(at + 2);
                at += 4;
            }
            else if ((flags & TwoByTwo) != 0)
            {
                Need(at, 8, end, -1);
                a = F2Dot14(at);
                b = F2Dot14(at + 2);
                c = F2Dot14(at + 4);
                d = F2Dot14(at + 6);
                at += 8;
            }
            AddOutline(component, new Transform(a, b, c, d, dx, dy).Then(transform), depth + 1, contours, count);
        } while ((flags & More) != 0);
    }

    private Table GlyphBytes(int glyph)
    {
        if (glyph < 0 || glyph >= _glyphCount) throw new FontDamageException($"glyph {glyph} is past the {_glyphCount} there are");
        long start, end;
        if (_longLoca)
        {
            start = U32(_loca.Offset + 4 * glyph);
            end = U32(_loca.Offset + 4 * glyph + 4);
        }
        else
        {
            start = U16(_loca.Offset + 2 * glyph) * 2L;
            end = U16(_loca.Offset + 2 * glyph + 2) * 2L;
        }
        if (start > end || end > _glyf.Length) throw new FontDamageException($"glyph {glyph} lies outside the glyph table");
        if (end == start) return new Table(_glyf.Offset + (int)start, 0);
        if (end - start < 10) throw new FontDamageException($"glyph {glyph} is too short for its header");
        return new Table(_glyf.Offset + (int)start, (int)(end - start));
    }

    // The Unicode map: the fullest subtable of a form this reader knows.
    private Func<int, int> CharacterMap(Table cmap)
    {
        int count = U16(cmap.Offset + 2);
        Need(cmap.Offset + 4, count * 8, cmap.Offset + cmap.Length, -1, "its character map");
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap.Offset + 4 + i * 8;
            int platform = U16(record), encoding = U16(record + 2);
            long offset = U32(record + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || offset + 4 > cmap.Length) continue;
            int at = cmap.Offset + (int)offset;
            int rank = U16(at) switch { 12 => 3, 4 => 2, 6 => 1, _ => 0 };
            if (rank > bestRank) (best, bestRank) = (at, rank);
        }
        if (best < 0) throw new FontDamageException("it has no Unicode character map the game can read");
        int tableEnd = cmap.Offset + cmap.Length;
        return U16(best) switch
        {
            12 => Format12(best, tableEnd),
            4 => Format4(best, tableEnd),
            _ => Format6(best, tableEnd),
        };
    }

    private Func<int, int> Format4(int at, int tableEnd)
    {
        Need(at, 14, tableEnd, -1, "its character map");
        int length = U16(at + 2);
        int end = Math.Min(tableEnd, at + length);
        int segments = U16(at + 6) / 2;
        Need(at + 14, segments * 8 + 2, end, -1, "its character map");
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        return codepoint =>
        {
            if (codepoint > 0xFFFF) return 0;
            for (int s = 0; s < segments; s++)
            {
                if (codepoint > U16(ends + 2 * s)) continue;
                int first = U16(starts + 2 * s);
                if (codepoint < first) return 0;
                int delta = S16(deltas + 2 * s), range = U16(ranges + 2 * s);
                if (range == 0) return (codepoint + delta) & 0xFFFF;
                long where = ranges + 2L * s + range + 2L * (codepoint - first);
                if (where + 2 > end) return 0;
                int glyph = U16((int)where);
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
            return 0;
        };
    }

    private Func<int, int> Format6(int at, int tableEnd)
    {
        Need(at, 10, tableEnd, -1, "its character map");
        int first = U16(at + 6), count = U16(at + 8);
        Need(at + 10, count * 2, tableEnd, -1, "its character map");
        return codepoint => codepoint >= first && codepoint < first + count ? U16(at + 10 + 2 * (codepoint - first)) : 0;
    }

    private Func<int, int> Format12(int at, int tableEnd)
    {
        Need(at, 16, tableEnd, -1, "its character map");
        long groups = U32(at + 12);
        if (groups * 12 > tableEnd - (at + 16)) throw new FontDamageException("its character map is cut short");
        // Groups are sorted; a search keeps a file of millions of them from taking minutes.
        return codepoint =>
        {
            long low = 0, high = groups - 1;
            while (low <= high)
            {
                long g = (low + high) / 2;
                int group = at + 16 + (int)g * 12;
                long first = U32(group), last = U32(group + 4);
                if (codepoint < first) high = g - 1;
                else if (codepoint > last) low = g + 1;
                else
                {
                    long glyph = U32(group + 8) + (codepoint - first);
                    return glyph < int.MaxValue ? (int)glyph : 0;
                }
            }
            return 0;
        };
    }

    private Table Find(string tag, int minLength)
    {
        uint wanted = BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag));
        int tables = U16(4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (U32(record) != wanted) continue;
            // The directory check has made sure every table lies inside the file.
            var table = new Table((int)U32(record + 8), (int)U32(record + 12));
            if (table.Length < minLength) throw new FontDamageException($"its {tag} table is cut short");
            return table;
        }
        throw new FontDamageException($"it has no {tag} table");
    }

    private void Need(int at, long bytes, int end, int glyph, string? what = null)
    {
        if (at < 0 || bytes < 0 || at + bytes > end)
            throw new FontDamageException(what is not null ? $"{what} is cut short" : glyph >= 0 ? $"glyph {glyph} is cut short" : "a composite glyph is cut short");
    }

    // Every read goes through these, so a miscount anywhere above is a refusal, never a stray read.
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Bytes(at, 2));
    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(Bytes(at, 2));
    private long U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Bytes(at, 4));
    private float F2Dot14(int at) => S16(at) / 16384f;

    private ReadOnlySpan<byte> Bytes(int at, int count)
    {
        if (at < 0 || at > _data.Length - count) throw new FontDamageException("it points past its own end");
        return _data.AsSpan(at, count);
    }
}
