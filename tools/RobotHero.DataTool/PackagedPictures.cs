// The packaged pictures as files: each drawn and encoded (JPEG for the screens, PNG and a Windows
// icon for the window), and the check that a data folder holds what the tool draws now. The
// drawing is managed code throughout, so a redraw gives the same bytes on any machine; the check
// still compares decoded pixels, within a little rounding, so a JPEG encoder or decoder that
// rounds one step differently is not taken for a picture that changed.
using RobotHero.Game.Consent;
using StbImageSharp;
using StbImageWriteSharp;

namespace RobotHero.DataTool;

internal static class PackagedPictures
{
    private const int JpegQuality = 90;
    /// <summary>The largest difference in one channel of one pixel that is still rounding.</summary>
    public const int Tolerance = 12;
    // A Windows icon's header and its one directory entry, before the PNG it holds.
    private const int IcoHeader = 6 + 16;

    /// <summary>Every packaged picture's file name and how to make its bytes.</summary>
    public static IReadOnlyList<(string Name, Func<byte[]> Make)> All { get; } =
    [
        (PackagedFiles.ConsentUnticked, () => Jpeg(Pictures.Consent(ticked: false))),
        (PackagedFiles.ConsentTicked, () => Jpeg(Pictures.Consent(ticked: true))),
        (PackagedFiles.UserSplash, () => Jpeg(Pictures.Splash())),
        (PackagedFiles.WindowIcon, () => Png(Pictures.Icon())),
        (PackagedFiles.WindowsIcon, () => Ico(Png(Pictures.Icon()))),
    ];

    /// <summary>What is wrong with the pictures in <paramref name="folder"/>: missing, unreadable, or not
    /// what the tool draws now. Empty when all hold.</summary>
    public static List<string> Problems(string folder)
    {
        var problems = new List<string>();
        foreach (var (name, make) in All)
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path))
            {
                problems.Add($"{path} is missing");
                continue;
            }
            var shipped = File.ReadAllBytes(path);
            var drawn = make();
            if (shipped.AsSpan().SequenceEqual(drawn)) continue;
            if (Difference(name, shipped, drawn) is { } difference) problems.Add($"{path} {difference}; run the tool to redraw it");
        }
        return problems;
    }

    // Null when the two files show the same picture up to rounding, else what differs.
    private static string? Difference(string name, byte[] shipped, byte[] drawn)
    {
        ImageResult a, b;
        try { a = Decode(name, shipped); }
        catch (Exception e) { return $"cannot be read as a picture ({e.Message})"; }
        b = Decode(name, drawn);
        if ((a.Width, a.Height) != (b.Width, b.Height)) return $"is {a.Width}x{a.Height}, where the tool draws {b.Width}x{b.Height}";
        int worst = 0, at = 0;
        for (int i = 0; i < a.Data.Length; i++)
        {
            int d = Math.Abs(a.Data[i] - b.Data[i]);
            if (d > worst) (worst, at) = (d, i);
        }
        if (worst <= Tolerance) return null;
        int pixel = at / 3;
        return $"is not what the tool draws (a channel differs by {worst} at {pixel % a.Width},{pixel / a.Width})";
    }

    private static ImageResult Decode(string name, byte[] bytes)
    {
        var picture = name.EndsWith(".ico", StringComparison.OrdinalIgnoreCase) ? bytes.AsSpan(Math.Min(IcoHeader, bytes.Length)).ToArray() : bytes;
        return ImageResult.FromMemory(picture, StbImageSharp.ColorComponents.RedGreenBlue);
    }

    private static byte[] Jpeg(Raster picture)
    {
        using var file = new MemoryStream();
        new ImageWriter().WriteJpg(picture.ToRgb(), picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, file, JpegQuality);
        return file.ToArray();
    }

    private static byte[] Png(Raster picture)
    {
        using var file = new MemoryStream();
        new ImageWriter().WritePng(picture.ToRgb(), picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, file);
        return file.ToArray();
    }

    // A Windows icon file holding the PNG as its one 256x256 image (a size byte of 0 means 256).
    private static byte[] Ico(byte[] png)
    {
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)1);
        w.Write((byte)0); w.Write((byte)0); w.Write((byte)0); w.Write((byte)0);
        w.Write((ushort)1); w.Write((ushort)32);
        w.Write((uint)png.Length); w.Write((uint)IcoHeader);
        w.Write(png);
        w.Flush();
        return file.ToArray();
    }
}
