// Pictures for the menus: the stand's light band, the coin, the lock, the newest-level badge and
// one icon per mode (the mode cards and the cross-promotion icon show them).
using System.Numerics;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Paints the menus' small pictures in code, shape by shape, on a Painter whose y grows downward. A
/// property or ModeIconOf reads a Lazy field, which paints the picture on first use and then
/// returns the same object to every caller. The band stays a plain texture for use on a mesh, while
/// the others are wrapped as sprites. Within a picture the order of the calls matters, since later
/// shapes cover earlier ones.
/// </summary>
public static class MenuTextures
{
    private static readonly Vector4 Clear = new(0, 0, 0, 0);

    private static readonly Lazy<Texture2D> BandTexture = new(() => Band());
    private static readonly Lazy<Sprite> CoinSprite = new(() => Sprite.From(Coin()));
    private static readonly Lazy<Sprite> LockSprite = new(() => Sprite.From(Lock()));
    private static readonly Lazy<Sprite> RingSprite = new(() => Sprite.From(RingTexture()));
    /// <summary>
    /// The position in the array is the mode number, so a mode outside 0 to 2 throws on the index
    /// before any painting starts.
    /// </summary>
    private static readonly Lazy<Sprite>[] ModeSprites = [new(() => Sprite.From(ModeIcon(0))), new(() => Sprite.From(ModeIcon(1))), new(() => Sprite.From(ModeIcon(2)))];

    /// <summary>Bright chevrons on dark glass; it wraps around the stand and scrolls.</summary>
    public static Texture2D StandBand => BandTexture.Value;
    public static Sprite CoinIcon => CoinSprite.Value;
    public static Sprite LockIcon => LockSprite.Value;
    /// <summary>A white ring on clear ground, for radial progress.</summary>
    public static Sprite Ring => RingSprite.Value;
    /// <summary>The picture of mode 0 (car), 1 (truck) or 2 (bike).</summary>
    public static Sprite ModeIconOf(int mode) => ModeSprites[mode].Value;

    private static Texture2D Band()
    {
        var p = new Painter(64, 16, "stand band", new Vector4(0.05f, 0.08f, 0.16f, 1f));
        // The pattern repeats every 16 pixels, so 64 pixels hold four whole chevrons and the
        // texture wraps without a seam. Row 8 is lit at x 0 to 4 and again from 16, while rows 4
        // and 12 are lit at 8 to 12, so the arms trail back from a tip that points to +x.
        p.Where((x, y) => (x + Math.Abs(y - 8) * 2) % 16 < 5, new Vector4(0.2f, 0.85f, 1f, 1f));
        // The two edge strips come after the chevrons and cover their ends in the top and bottom
        // two rows.
        p.Rect(0, 0, 64, 2, new Vector4(1f, 0.62f, 0.1f, 1f));
        p.Rect(0, 14, 64, 2, new Vector4(1f, 0.62f, 0.1f, 1f));
        return p.Done();
    }

    private static Texture2D RingTexture()
    {
        var p = new Painter(128, 128, "ring", Clear);
        p.Ring(64, 64, 54, 14, new Vector4(1f, 1f, 1f, 1f));
        return p.Done();
    }

    private static Texture2D Coin()
    {
        var p = new Painter(64, 64, "coin", Clear);
        p.Disc(32, 32, 30, new Vector4(0.75f, 0.5f, 0.05f, 1f));
        // Four pixels smaller in radius than the disc below it, which leaves that darker disc
        // visible as a rim.
        p.Disc(32, 32, 26, new Vector4(1f, 0.82f, 0.2f, 1f));
        p.Ring(32, 32, 19, 3, new Vector4(0.85f, 0.6f, 0.08f, 1f));
        p.Rect(28, 20, 8, 24, new Vector4(0.85f, 0.6f, 0.08f, 1f));
        p.Disc(24, 22, 5, new Vector4(1f, 0.97f, 0.75f, 0.8f));
        return p.Done();
    }

    private static Texture2D Lock()
    {
        var p = new Painter(64, 64, "lock", Clear);
        p.Ring(32, 24, 13, 7, new Vector4(0.8f, 0.82f, 0.86f, 1f));
        // Painted after the ring, so it hides the ring's lower part and only the arch above y 28
        // is left as the shackle.
        p.Rect(12, 28, 40, 30, new Vector4(1f, 0.75f, 0.15f, 1f));
        p.Rect(12, 28, 40, 5, new Vector4(1f, 0.88f, 0.45f, 1f));
        p.Disc(32, 41, 5, new Vector4(0.35f, 0.22f, 0.05f, 1f));
        // Starts inside the disc above, which reaches down to about y 46, so the two join into one
        // keyhole.
        p.Rect(30, 42, 4, 10, new Vector4(0.35f, 0.22f, 0.05f, 1f));
        return p.Done();
    }

    private static Texture2D ModeIcon(int mode)
    {
        // Also used for the windows of the car and the truck, which makes them look see-through.
        Vector4 sky = mode switch
        {
            0 => new Vector4(0.2f, 0.55f, 0.95f, 1f),
            1 => new Vector4(0.95f, 0.45f, 0.12f, 1f),
            _ => new Vector4(0.2f, 0.7f, 0.35f, 1f),
        };
        var p = new Painter(128, 128, "mode icon " + mode, sky);
        var ink = new Vector4(0.08f, 0.1f, 0.16f, 1f);
        var body = new Vector4(1f, 1f, 1f, 1f);
        // The road goes in before the vehicles, so that their wheels, which reach below y 96,
        // overlap it.
        p.Rect(0, 96, 128, 32, new Vector4(0.25f, 0.27f, 0.3f, 1f));
        for (int x = 6; x < 128; x += 28) p.Rect(x, 110, 14, 4, new Vector4(1f, 0.9f, 0.3f, 1f));
        switch (mode)
        {
            case 0:
                // A sports car.
                p.Rect(14, 66, 100, 24, body);
                p.Rect(36, 48, 52, 20, body);
                p.Rect(42, 52, 18, 13, sky);
                p.Rect(64, 52, 18, 13, sky);
                p.Disc(36, 92, 12, ink).Disc(92, 92, 12, ink);
                p.Disc(36, 92, 5, body).Disc(92, 92, 5, body);
                break;
            case 1:
                // A truck with its box.
                p.Rect(8, 40, 72, 50, body);
                // Begins at x 82 while the box ends at 79, so a thin line of sky parts the cab
                // from the box.
                p.Rect(82, 56, 38, 34, body);
                p.Rect(92, 62, 20, 14, sky);
                p.Disc(28, 94, 11, ink).Disc(60, 94, 11, ink).Disc(102, 94, 11, ink);
                break;
            default:
                // A bike.
                p.Ring(32, 86, 18, 6, ink).Ring(96, 86, 18, 6, ink);
                p.Where((x, y) => y > 58 && y < 70 && x > 30 && x < 98, body);
                // A slanted bar within 4 pixels of a line that starts at the left wheel's centre
                // (32, 86) and moves 0.9 right for each pixel up: at y 66 it is centred on x 50.
                p.Where((x, y) => Math.Abs((x - 32) - (86 - y) * 0.9f) < 4 && y > 58 && y < 86, body);
                p.Rect(84, 44, 10, 20, body);
                p.Rect(78, 42, 22, 6, ink);
                break;
        }
        // Drawn last so that the frame lies over the road and its markings at the edges.
        p.Outline(0, 0, 128, 128, 4, new Vector4(1f, 1f, 1f, 0.85f));
        return p.Done();
    }
}
