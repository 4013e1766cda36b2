// A colour of the pictures, eight bits a channel.
namespace RobotHero.DataTool;

internal readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>
    /// Takes red, green, blue from high to low byte: 0x0a1630 gives 10, 22, 48. Bits above the
    /// lowest 24 are dropped.
    /// </summary>
    public static Rgb Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Rgb Lerp(Rgb a, Rgb b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
    }

    /// <summary>
    /// Clamping stops a bright channel from wrapping: 200 at 1.5 gives 255, not 44.
    /// </summary>
    public Rgb Scale(float f) => new((byte)Math.Clamp(R * f, 0, 255), (byte)Math.Clamp(G * f, 0, 255), (byte)Math.Clamp(B * f, 0, 255));
}
