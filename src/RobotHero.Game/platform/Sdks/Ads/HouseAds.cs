// What the house ads say and show: lines about this game, its robot icon drawn in code, and the
// splash picture of the packaged data as the big ads' artwork.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;

namespace RobotHero.Game.Platform.Ads;

internal static class HouseAds
{
    public const string Title = "ROBOT HERO";

    // Every line is true of the game: three modes of ten missions, four bodies, the shop's three heroes.
    public static readonly string[] Lines =
    [
        "Three modes, ten missions each. Can you finish them all?",
        "Change into a car, a truck or a bike in two and a half seconds!",
        "Destroy the enemy cars before the clock runs out.",
        "Collect coins and unlock all three heroes in the shop.",
    ];

    public const string Call = "Play now";

    /// <summary>The line on show at a real time; they change every few seconds.</summary>
    public static string LineAt(double realTime, int offset = 0) =>
        Lines[(int)((Math.Max(0, realTime) / 4.0 + offset) % Lines.Length)];

    private static Texture2D? s_icon;

    /// <summary>A robot head on orange, drawn once.</summary>
    public static Sprite Icon()
    {
        s_icon ??= DrawIcon();
        return new Sprite("house ad icon", s_icon);
    }

    private const string ArtworkName = "house ad artwork";

    private static string ArtworkPath(Runtime runtime) => Path.Combine(runtime.Device.PackagedDataDirectory, "UserSplash.jpg");

    /// <summary>The game's splash picture, or null when the packaged file is missing. The consent
    /// scene shows the same file, and one decode serves both.</summary>
    public static Sprite? Artwork(Runtime runtime)
    {
        if (!runtime.Device.TryReadFile(ArtworkPath(runtime), out var bytes, out _)) return null;
        var texture = PackagedPictures.Of(runtime).Decode(bytes, ArtworkName, runtime.Log);
        return texture is null ? null : new Sprite(ArtworkName, texture);
    }

    /// <summary>Starts decoding the artwork off the main thread, for the first scene's ads to find.</summary>
    public static void DecodeArtworkAhead(Runtime runtime) => PackagedPictures.Of(runtime).DecodeAhead(runtime, ArtworkPath(runtime), ArtworkName);

    private static Texture2D DrawIcon()
    {
        const int size = 64;
        var orange = new Vector4(0.95f, 0.55f, 0.08f, 1f);
        var navy = new Vector4(0.08f, 0.13f, 0.24f, 1f);
        var cyan = new Vector4(0.37f, 0.95f, 1f, 1f);
        var steel = new Vector4(0.23f, 0.27f, 0.34f, 1f);
        var t = new Texture2D(size, size, null, "house ad icon");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var c = navy;
                bool head = x is >= 12 and < 52 && y is >= 18 && y < 54;
                bool visor = x is >= 17 and < 47 && y is >= 27 and < 41;
                bool antenna = x is >= 30 and < 34 && y is >= 8 and < 18;
                float ex = x - 25.5f, ey = y - 34f, fx = x - 38.5f;
                bool eye = ex * ex + ey * ey < 16f || fx * fx + ey * ey < 16f;
                if (antenna) c = steel;
                if (head) c = orange;
                if (visor) c = navy;
                if (eye) c = cyan;
                t.SetPixel(x, y, Color32.FromVector(c));
            }
        }
        t.MarkChanged();
        return t;
    }
}
