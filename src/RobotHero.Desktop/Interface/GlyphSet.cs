// The characters the interface font is baked with: raylib bakes only ASCII unless told, and the
// privacy text or a player's folder name can hold accented letters.
namespace RobotHero.Desktop.Interface;

internal static class GlyphSet
{
    public static readonly int[] Codepoints = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        // ASCII, then Latin-1 Supplement and Latin Extended-A.
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        // Dashes, quotes, bullet, ellipsis, per mille, angle quotes, euro, trade mark, arrows.
        for (int c = 0x2010; c <= 0x2027; c++) list.Add(c);
        list.AddRange([0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x25B6]);
        return list.ToArray();
    }
}
