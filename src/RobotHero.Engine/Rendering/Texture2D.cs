// A picture on the CPU as RGBA bytes, top row first. Decoded from JPEG/PNG by StbImageSharp or
// made procedurally; the renderer uploads it when first drawn and again when Version changes.
using System.Numerics;
using RobotHero.Engine.Diagnostics;
using StbImageSharp;

namespace RobotHero.Engine.Rendering;

public sealed class Texture2D
{
    private static int s_ids;

    public Texture2D(int width, int height, byte[]? rgba = null, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' needs a positive size, not {width}x{height}");
        rgba ??= new byte[width * height * 4];
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture '{name}': {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        Width = width;
        Height = height;
        Rgba = rgba;
        Name = name;
        Id = Interlocked.Increment(ref s_ids);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Four bytes a pixel, rows from the top.</summary>
    public byte[] Rgba { get; }
    public string Name { get; set; }
    public int Id { get; }
    public int Version { get; private set; }
    /// <summary>Bilinear filtering when true; sharp pixels when false.</summary>
    public bool Smooth { get; set; } = true;

    public Color32 GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        int i = Offset(x, y);
        Rgba[i] = c.R; Rgba[i + 1] = c.G; Rgba[i + 2] = c.B; Rgba[i + 3] = c.A;
    }

    /// <summary>Call after editing the pixels, so the renderer uploads them again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The widest and tallest picture a texture may be: the common GPU limit, known
    /// without a GPU, so that a picture the card would refuse is refused headless as well.</summary>
    public const int MaxSide = 16384;

    /// <summary>The most pixels a decoded picture may have (64 MB of RGBA): the game's own are at
    /// most 1280x720, and a damaged size field should not cost the memory of a poster.</summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>Decodes a JPEG (or PNG, BMP, TGA); on bad data logs the reason and returns null.</summary>
    public static Texture2D? FromImageBytes(byte[]? bytes, string name = "image", GameLog? log = null)
    {
        if (bytes is null || bytes.Length == 0)
        {
            log?.Error($"picture '{name}' cannot be decoded: it is empty");
            return null;
        }
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Data is null) throw new InvalidDataException("no pixels");
            if (TooBig(image.Width, image.Height) is { } reason) throw new InvalidDataException(reason);
            return new Texture2D(image.Width, image.Height, image.Data, name);
        }
        catch (Exception e)
        {
            log?.Error($"picture '{name}' cannot be decoded: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Decodes a JPEG; a file that is no JPEG, or one larger than a texture may be, is refused
    /// before its pixels are decoded, and one cut short is shown as far as it goes and logged.
    /// </summary>
    public static Texture2D? FromJpeg(byte[]? bytes, string name = "image", GameLog? log = null)
    {
        if (bytes is { Length: > 0 } && !(bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF))
        {
            log?.Error($"picture '{name}' cannot be decoded: it is not a JPEG");
            return null;
        }
        var layout = bytes is { Length: > 0 } ? JpegLayout.Read(bytes) : default;
        // Cut before its first scan there are no pixels at all, and the decoder can spin on such a stub.
        if (bytes is { Length: > 0 } && !layout.HasScan)
        {
            log?.Error($"picture '{name}' cannot be decoded: it is cut short before its picture");
            return null;
        }
        if (TooBig(layout.Width, layout.Height) is { } reason)
        {
            log?.Error($"picture '{name}' cannot be decoded: {reason}");
            return null;
        }
        var texture = FromImageBytes(bytes, name, log);
        // The decoder fills a cut-off picture with grey without a word; the missing end marker tells.
        if (texture is not null && !layout.HasEnd)
            log?.Error($"picture '{name}' is cut short: it has no end, so its lower part may be blank");
        return texture;
    }

    private static string? TooBig(int width, int height)
    {
        if (width > MaxSide || height > MaxSide)
            return $"it is {width}x{height} pixels, more than the {MaxSide} a side a texture may have";
        if ((long)width * height > MaxPixels)
            return $"it is {width}x{height} pixels, more than the {MaxPixels} a picture may have";
        return null;
    }

    public static Texture2D Solid(Vector4 color, int size = 4, string name = "solid")
    {
        var t = new Texture2D(size, size, null, name);
        t.Fill((_, _) => color);
        return t;
    }

    /// <summary>A board of <paramref name="cells"/> x <paramref name="cells"/> squares, starting with <paramref name="a"/> at the top left.</summary>
    public static Texture2D Checker(int size, int cells, Vector4 a, Vector4 b, string name = "checker")
    {
        cells = Math.Clamp(cells, 1, size);
        var t = new Texture2D(size, size, null, name) { Smooth = false };
        t.Fill((x, y) => ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);
        return t;
    }

    /// <summary>Top row <paramref name="top"/>, bottom row <paramref name="bottom"/>, blended in between.</summary>
    public static Texture2D Gradient(int width, int height, Vector4 top, Vector4 bottom, string name = "gradient")
    {
        var t = new Texture2D(width, height, null, name);
        t.Fill((_, y) => Vector4.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1)));
        return t;
    }

    private void Fill(Func<int, int, Vector4> colorAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, Color32.FromVector(colorAt(x, y)));
        Version++;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
