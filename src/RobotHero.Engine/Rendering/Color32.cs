// A vertex or pixel colour as four bytes, laid out the way the GPU reads it (R, G, B, A).
using System.Numerics;
using System.Runtime.InteropServices;

namespace RobotHero.Engine.Rendering;

[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);

    /// <summary>From 0..1 components; values outside are clamped.</summary>
    public static Color32 FromVector(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>Component-wise product, as the shader would tint it.</summary>
    public Color32 Multiply(Vector4 tint) => FromVector(ToVector() * tint);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);
}
