// Draws the packaged pictures: the unticked and the ticked consent screen, the user splash and the
// window icon, in the game's look (night city, orange robot, bright interface colours).
using RobotHero.Game.Consent;
using L = RobotHero.Game.Consent.ConsentScreenLayout;

namespace RobotHero.DataTool;

internal static class Pictures
{
    private static readonly Rgb SkyTop = Rgb.Hex(0x0a1630), SkyLow = Rgb.Hex(0x2a5d9c), Glow = Rgb.Hex(0xf0a040);
    private static readonly Rgb Orange = Rgb.Hex(0xf28c14), OrangeDark = Rgb.Hex(0xb35d00), Steel = Rgb.Hex(0x3a4456);
    private static readonly Rgb Ink = Rgb.Hex(0x14213d), InkSoft = Rgb.Hex(0x3c4a66), Paper = Rgb.Hex(0xf4f7fc);
    private static readonly Rgb Cyan = Rgb.Hex(0x5ff2ff), Link = Rgb.Hex(0x1f6fd6), White = Rgb.Hex(0xffffff);

    public static Raster Consent(bool ticked)
    {
        var r = new Raster(L.PictureWidth, L.PictureHeight);
        City(r, moonX: 1080, moonY: 140);
        Robot(r, 190, 640, 1.15f);

        var card = L.Card;
        r.FillRoundedRect(card.X + 8, card.Y + 10, card.Width, card.Height, 28, Rgb.Hex(0x050a18), 0.45f);
        r.FillRoundedRect(card.X, card.Y, card.Width, card.Height, 28, Paper);
        r.FillRoundedRect(card.X, card.Y, card.Width, 18, 9, Orange);

        float left = card.X + 50;
        r.Text(left, card.Y + 48, "Before you play", 6, Ink);
        string[] body =
        [
            "Robot Hero shows ads: house ads for this",
            "game, drawn on your computer. Nothing",
            "about you is sent anywhere.",
            "",
            "Press OK to agree and play. You can",
            "withdraw at any time in the main menu's",
            "privacy panel.",
        ];
        float y = card.Y + 120;
        foreach (var line in body)
        {
            r.Text(left, y, line, 3, InkSoft);
            y += 31;
        }

        var box = L.TickBox;
        r.FillRoundedRect(box.X, box.Y, box.Width, box.Height, 8, ticked ? Orange : White);
        r.StrokeRect(box.X, box.Y, box.Width, box.Height, 4, ticked ? OrangeDark : InkSoft);
        if (ticked)
        {
            r.Line(box.X + 10, box.Y + 25, box.X + 20, box.Y + 36, 7, White);
            r.Line(box.X + 20, box.Y + 36, box.X + 39, box.Y + 12, 7, White);
        }
        r.Text(box.Right + 22, box.Y + 10, "I have read the privacy policy", 4, Ink);

        var link = L.PrivacyLink;
        r.Text(link.X + 8, link.Y + 14, "Privacy policy", 4, Link);
        r.FillRect(link.X + 8, link.Y + 46, Raster.TextWidth("Privacy policy", 4), 3, Link);

        var ok = L.OkButton;
        r.FillRoundedRect(ok.X, ok.Y + 6, ok.Width, ok.Height, 20, OrangeDark);
        r.FillRoundedRect(ok.X, ok.Y, ok.Width, ok.Height, 20, Orange);
        r.TextCentered(ok.X + ok.Width / 2, ok.Y + (ok.Height - 7 * 7) / 2, "OK", 7, White);
        return r;
    }

    public static Raster Splash()
    {
        var r = new Raster(L.PictureWidth, L.PictureHeight);
        City(r, moonX: 1130, moonY: 300);
        r.FillEllipse(640, 660, 150, 22, Rgb.Hex(0x050a18), 0.5f);
        Robot(r, 640, 655, 0.85f);
        r.TextCentered(640 + 7, 62 + 7, "ROBOT HERO", 15, Rgb.Hex(0x4a2500));
        r.TextCentered(640, 62, "ROBOT HERO", 15, Orange);
        r.TextCentered(640, 190, "Transform. Drive. Save the city.", 4, White);
        r.TextCentered(640, 676, "Get ready!", 3, Rgb.Hex(0xd8e4ff));
        return r;
    }

    /// <summary>The robot's head on a night-blue tile: the window's and the package's icon.</summary>
    public static Raster Icon()
    {
        const int Size = 256;
        var r = new Raster(Size, Size);
        r.VerticalGradient(0, Size, SkyLow, SkyTop);
        r.FillCircle(Size / 2f, 150, 112, Glow, 0.25f);
        // The head fills the tile; the antenna's ball sits near its top edge.
        Robot(r, Size / 2f, 712, 1.38f);
        return r;
    }

    // A night sky over a skyline with lit windows and a road; the same city every time.
    private static void City(Raster r, float moonX, float moonY)
    {
        r.VerticalGradient(0, 560, SkyTop, SkyLow);
        r.VerticalGradient(470, 600, SkyLow, Glow);
        r.FillCircle(moonX, moonY, 80, Rgb.Hex(0xfff2c8), 0.12f);
        r.FillCircle(moonX, moonY, 50, Rgb.Hex(0xfff2c8));
        var random = new Random(7);
        for (int i = 0; i < 70; i++) r.FillCircle(random.Next(0, 1280), random.Next(0, 380), random.Next(1, 3), White, 0.7f);

        float x = -20;
        while (x < 1300)
        {
            float w = random.Next(60, 140), h = random.Next(120, 330);
            var tone = Rgb.Hex(0x101a2e).Scale(1f + random.Next(0, 60) / 100f);
            r.FillRect(x, 600 - h, w, h, tone);
            for (float wy = 600 - h + 16; wy < 585; wy += 26)
                for (float wx = x + 10; wx < x + w - 14; wx += 22)
                    if (random.Next(0, 100) < 45) r.FillRect(wx, wy, 10, 12, Rgb.Hex(0xffd36a), 0.85f);
            x += w + random.Next(4, 18);
        }
        r.FillRect(0, 600, 1280, 120, Rgb.Hex(0x1b1f27));
        for (float dash = 10; dash < 1280; dash += 90) r.FillRect(dash, 656, 50, 8, Rgb.Hex(0xf2d04a));
    }

    // The hero: boxy orange robot with cyan eyes, standing on baseY, centred on cx.
    private static void Robot(Raster r, float cx, float baseY, float s)
    {
        void Box(float x, float y, float w, float h, float radius, Rgb c) =>
            r.FillRoundedRect(cx + x * s, baseY + y * s, w * s, h * s, radius * s, c);

        Box(-62, -120, 44, 120, 8, Steel);          // legs
        Box(18, -120, 44, 120, 8, Steel);
        Box(-72, -22, 62, 22, 6, OrangeDark);       // feet
        Box(10, -22, 62, 22, 6, OrangeDark);
        Box(-118, -300, 42, 150, 18, Orange);       // arms
        Box(76, -300, 42, 150, 18, Orange);
        Box(-120, -162, 46, 40, 12, Steel);         // hands
        Box(74, -162, 46, 40, 12, Steel);
        Box(-82, -320, 164, 210, 26, Orange);       // body
        Box(-48, -280, 96, 70, 14, OrangeDark);     // chest plate
        r.FillCircle(cx, baseY - 245 * s, 22 * s, Cyan);
        Box(-12, -350, 24, 34, 4, Steel);           // neck
        Box(-70, -450, 140, 108, 30, Orange);       // head
        Box(-52, -422, 104, 46, 20, Ink);           // visor
        r.FillCircle(cx - 24 * s, baseY - 399 * s, 11 * s, Cyan);
        r.FillCircle(cx + 24 * s, baseY - 399 * s, 11 * s, Cyan);
        Box(-4, -492, 8, 44, 3, Steel);             // antenna
        r.FillCircle(cx, baseY - 494 * s, 10 * s, Rgb.Hex(0xff4a3a));
    }
}
