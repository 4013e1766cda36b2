// The shop's three characters as pictures: a face and a body texture each. A face texture is the
// face seen from the front filling the square; a body texture is the chest plate. Both keep a
// plain border, so the sides of a part map to PlainUv and show the part's base colour.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class CharacterTextures
{
    public const int Count = 3;
    public const int Size = 64;

    /// <summary>A texture coordinate inside the plain border of every face and body texture.</summary>
    public static readonly Vector2 PlainUv = new(0.03f, 0.03f);

    /// <summary>Display names, in shop order.</summary>
    public static readonly string[] Names = ["BOLT", "BLAZE", "VIPER"];

    private static readonly Lazy<Texture2D>[] Faces = [new(() => Face0()), new(() => Face1()), new(() => Face2())];
    private static readonly Lazy<Texture2D>[] Bodies = [new(() => Body0()), new(() => Body1()), new(() => Body2())];

    /// <summary>Made once per run and shared: the same pictures in every scene.</summary>
    public static Texture2D Face(int k) => Faces[k].Value;
    public static Texture2D Body(int k) => Bodies[k].Value;

    private static Vector4 C(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    // Bolt: white helmet, a wide cyan visor and a calm mouth light.
    private static Texture2D Face0()
    {
        var p = new Painter(Size, Size, "face-bolt", C(0.92f, 0.94f, 0.97f));
        p.Rect(6, 16, 52, 20, C(0.10f, 0.14f, 0.22f));
        p.Rect(9, 19, 46, 14, C(0.15f, 0.85f, 1f));
        p.Rect(9, 19, 46, 4, C(0.7f, 0.97f, 1f));
        p.Rect(18, 44, 28, 5, C(0.10f, 0.14f, 0.22f));
        p.Rect(22, 45, 20, 3, C(0.15f, 0.85f, 1f));
        p.Rect(4, 56, 56, 3, C(0.55f, 0.6f, 0.7f));
        return p.Done(smooth: false);
    }

    // Blaze: dark steel with two hot yellow eyes and a grille.
    private static Texture2D Face1()
    {
        var p = new Painter(Size, Size, "face-blaze", C(0.22f, 0.22f, 0.26f));
        p.Rect(8, 14, 48, 4, C(0.95f, 0.35f, 0.1f));
        p.Rect(11, 22, 16, 10, C(1f, 0.85f, 0.1f));
        p.Rect(37, 22, 16, 10, C(1f, 0.85f, 0.1f));
        p.Rect(14, 24, 6, 4, C(1f, 1f, 0.7f));
        p.Rect(40, 24, 6, 4, C(1f, 1f, 0.7f));
        for (int i = 0; i < 6; i++) p.Rect(15 + i * 6, 40, 3, 12, C(0.08f, 0.08f, 0.1f));
        p.Outline(12, 38, 40, 16, 2, C(0.95f, 0.35f, 0.1f));
        return p.Done(smooth: false);
    }

    // Viper: silver, one red eye band and cheek vents.
    private static Texture2D Face2()
    {
        var p = new Painter(Size, Size, "face-viper", C(0.72f, 0.75f, 0.78f));
        p.Rect(5, 20, 54, 12, C(0.08f, 0.08f, 0.1f));
        p.Rect(8, 23, 48, 6, C(0.95f, 0.1f, 0.15f));
        p.Rect(26, 22, 12, 8, C(1f, 0.55f, 0.55f));
        for (int i = 0; i < 3; i++)
        {
            p.Rect(8, 38 + i * 5, 12, 2, C(0.3f, 0.32f, 0.35f));
            p.Rect(44, 38 + i * 5, 12, 2, C(0.3f, 0.32f, 0.35f));
        }
        p.Rect(27, 44, 10, 8, C(0.2f, 0.7f, 0.3f));
        return p.Done(smooth: false);
    }

    // Bolt: blue plate, a glowing round core.
    private static Texture2D Body0()
    {
        var p = new Painter(Size, Size, "body-bolt", C(0.16f, 0.40f, 0.92f));
        p.Rect(6, 6, 52, 52, C(0.20f, 0.48f, 1f));
        p.Disc(32, 28, 12, C(0.10f, 0.14f, 0.22f));
        p.Disc(32, 28, 9, C(0.15f, 0.85f, 1f));
        p.Disc(32, 28, 4, C(0.85f, 1f, 1f));
        p.Rect(10, 46, 44, 6, C(0.92f, 0.94f, 0.97f));
        return p.Done();
    }

    // Blaze: red plate with a flame chevron.
    private static Texture2D Body1()
    {
        var p = new Painter(Size, Size, "body-blaze", C(0.78f, 0.12f, 0.08f));
        p.Rect(6, 6, 52, 52, C(0.88f, 0.18f, 0.1f));
        p.Where((x, y) => y >= 12 && y <= 50 && Math.Abs(x - 32) <= (y - 12) * 0.6f && Math.Abs(x - 32) >= (y - 12) * 0.6f - 7, C(1f, 0.75f, 0.1f));
        p.Rect(8, 8, 48, 3, C(0.22f, 0.22f, 0.26f));
        return p.Done();
    }

    // Viper: green and black stripes, a bright badge.
    private static Texture2D Body2()
    {
        var p = new Painter(Size, Size, "body-viper", C(0.12f, 0.55f, 0.25f));
        p.Where((x, y) => x >= 6 && x < 58 && y >= 6 && y < 58 && (x + y) / 8 % 2 == 0, C(0.08f, 0.1f, 0.09f));
        p.Disc(32, 30, 10, C(0.72f, 0.75f, 0.78f));
        p.Disc(32, 30, 6, C(0.95f, 0.1f, 0.15f));
        return p.Done();
    }
}
