// Draws the packaged pictures: the unticked and the ticked consent screen, the user splash and the
// window icon, in the game's look (night city, orange robot, bright interface colours).
using System.Drawing;
using RobotHero.Engine.Interface;
using L = RobotHero.Game.Consent.ConsentScreenLayout;

namespace RobotHero.DataTool;

/// <summary>
/// Paints each packaged picture on a new Raster from back to front, so the order of the calls
/// decides what covers what. City and Robot supply the scenery that the pictures share, and
/// Typesetter then sets the texts into the rectangles declared here. The consent screen takes its
/// card, tick box, link and button from ConsentScreenLayout, so a change there moves the drawing
/// too. PackagedPictures encodes the results and compares them with the files in a data folder, so
/// a visible change here calls for a redraw of those files.
/// </summary>
internal static class Pictures
{
    /// <summary>
    /// City blends these from the top of the sky down to the horizon; Icon runs the first two the
    /// other way, lighter at the top.
    /// </summary>
    private static readonly Rgb SkyTop = Rgb.Hex(0x0a1630), SkyLow = Rgb.Hex(0x2a5d9c), Glow = Rgb.Hex(0xf0a040);
    private static readonly Rgb Orange = Rgb.Hex(0xf28c14), OrangeDark = Rgb.Hex(0xb35d00), Steel = Rgb.Hex(0x3a4456);
    private static readonly Rgb Ink = Rgb.Hex(0x14213d), InkSoft = Rgb.Hex(0x3c4a66), Paper = Rgb.Hex(0xf4f7fc);
    private static readonly Rgb Cyan = Rgb.Hex(0x5ff2ff), Link = Rgb.Hex(0x1f6fd6), White = Rgb.Hex(0xffffff);

    // The consent card's text: a column 50 pixels in from the card's sides.
    private static readonly RectangleF Column = RectangleF.FromLTRB(L.Card.X + 50, L.Card.Y + 34, L.Card.Right - 50, L.TickRow.Y - 14);

    /// <summary>The consent screen's title, above its text.</summary>
    public static readonly RectangleF Title = new(Column.X, Column.Y, Column.Width, 76);
    /// <summary>
    /// Static fields are set in textual order, so this must stay below Column and Title. The title
    /// ends 110 pixels below the card's top and the body starts at 122.
    /// </summary>
    public static readonly RectangleF Body = RectangleF.FromLTRB(Column.X, Title.Bottom + 12, Column.Right, Column.Bottom);
    /// <summary>The tick box's line: beside the box, inside the row that lights up under the pointer.</summary>
    public static readonly RectangleF TickLine = RectangleF.FromLTRB(L.TickBox.Right + 20, L.TickRow.Y + 4, L.TickRow.Right - 12, L.TickRow.Bottom - 4);
    /// <summary>
    /// The inset is 14 at the bottom against 6 at the top, which leaves room for the underline that
    /// Consent draws below the text.
    /// </summary>
    public static readonly RectangleF LinkLine = RectangleF.FromLTRB(L.PrivacyLink.X + 8, L.PrivacyLink.Y + 6, L.PrivacyLink.Right - 8, L.PrivacyLink.Bottom - 14);
    public static readonly RectangleF OkLine = RectangleF.FromLTRB(L.OkButton.X + 20, L.OkButton.Y + 8, L.OkButton.Right - 20, L.OkButton.Bottom - 8);

    /// <summary>
    /// The flag changes only the tick box's fill, frame and mark, so the two pictures match
    /// everywhere else.
    /// </summary>
    public static Raster Consent(bool ticked)
    {
        var r = new Raster(L.PictureWidth, L.PictureHeight);
        City(r, moonX: 1080, moonY: 140);
        Robot(r, 190, 640, 1.15f);

        var card = L.Card;
        r.FillRoundedRect(card.X + 8, card.Y + 10, card.Width, card.Height, 28, Rgb.Hex(0x050a18), 0.45f);
        r.FillRoundedRect(card.X, card.Y, card.Width, card.Height, 28, Paper);
        r.FillRoundedRect(card.X, card.Y, card.Width, 18, 9, Orange);

        Typesetter.Draw(r, Typeface.Bold, "Before you play", Title, 64, 36, TextAlign.MiddleLeft, Ink);
        Typesetter.Draw(r, Typeface.Regular,
            "Robot Hero shows ads: house ads for this game, drawn on your computer. Nothing about you is sent anywhere.\n\n" +
            "Press OK to agree and play. You can withdraw at any time in the main menu’s privacy panel.",
            Body, 32, 18, TextAlign.TopLeft, InkSoft);

        var box = L.TickBox;
        r.FillRoundedRect(box.X, box.Y, box.Width, box.Height, 8, ticked ? Orange : White);
        r.StrokeRect(box.X, box.Y, box.Width, box.Height, 4, ticked ? OrangeDark : InkSoft);
        if (ticked)
        {
            // Both strokes share the point (20, 36), and Raster.Line rounds its ends, so the elbow
            // of the tick closes without a notch.
            r.Line(box.X + 10, box.Y + 25, box.X + 20, box.Y + 36, 7, White);
            r.Line(box.X + 20, box.Y + 36, box.X + 39, box.Y + 12, 7, White);
        }
        Typesetter.Draw(r, Typeface.Regular, "I have read the privacy policy", TickLine, 36, 18, TextAlign.MiddleLeft, Ink);

        var link = Typesetter.Draw(r, Typeface.Regular, "Privacy policy", LinkLine, 34, 18, TextAlign.MiddleLeft, Link);
        // Placed from the ink that Draw returned, so the underline follows the text's real width
        // and position.
        r.FillRect(link.Ink.X, link.Ink.Bottom + 4, link.Ink.Width, 3, Link);

        var ok = L.OkButton;
        // The same shape 6 pixels lower is painted first and shows as a dark lower edge under the
        // button.
        r.FillRoundedRect(ok.X, ok.Y + 6, ok.Width, ok.Height, 20, OrangeDark);
        r.FillRoundedRect(ok.X, ok.Y, ok.Width, ok.Height, 20, Orange);
        Typesetter.Draw(r, Typeface.Bold, "OK", OkLine, 56, 24, TextAlign.MiddleCenter, White);
        return r;
    }

    /// <summary>
    /// The three splash rectangles are all centred on x = 640, where the robot stands: 90 + 1100 /
    /// 2, 140 + 1000 / 2 and 440 + 400 / 2.
    /// </summary>
    public static readonly RectangleF SplashTitle = new(90, 36, 1100, 150);
    public static readonly RectangleF SplashMotto = new(140, 186, 1000, 52);
    public static readonly RectangleF SplashReady = new(440, 668, 400, 42);

    public static Raster Splash()
    {
        var r = new Raster(L.PictureWidth, L.PictureHeight);
        City(r, moonX: 1130, moonY: 300);
        r.FillEllipse(640, 660, 150, 22, Rgb.Hex(0x050a18), 0.5f);
        Robot(r, 640, 655, 0.85f);
        Typesetter.Draw(r, Typeface.Bold, "ROBOT HERO", SplashTitle, 170, 60, TextAlign.MiddleCenter, Orange, (Rgb.Hex(0x4a2500), 7));
        Typesetter.Draw(r, Typeface.Bold, "Transform. Drive. Save the city.", SplashMotto, 44, 20, TextAlign.MiddleCenter, White);
        Typesetter.Draw(r, Typeface.Regular, "Get ready!", SplashReady, 32, 16, TextAlign.MiddleCenter, Rgb.Hex(0xd8e4ff));
        return r;
    }

    /// <summary>The robot's head on a night-blue tile: the window's and the package's icon.</summary>
    public static Raster Icon()
    {
        // Robot's ground line at 712 lies far below the tile. At scale 1.38 the head spans y = 712
        // - 450 * 1.38 = 91 to about 240, while the body would start at 270, so Raster clips away
        // all but the head, the antenna and part of the neck.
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
        // Overwrites the sky from 470 down, so the last 90 rows of the first gradient are not
        // seen.
        r.VerticalGradient(470, 600, SkyLow, Glow);
        r.FillCircle(moonX, moonY, 80, Rgb.Hex(0xfff2c8), 0.12f);
        r.FillCircle(moonX, moonY, 50, Rgb.Hex(0xfff2c8));
        // Stars, buildings and windows all draw from this one seeded sequence. Adding, removing or
        // reordering a call to Next changes everything drawn after it, in both the consent
        // pictures and the splash.
        var random = new Random(7);
        for (int i = 0; i < 70; i++) r.FillCircle(random.Next(0, 1280), random.Next(0, 380), random.Next(1, 3), White, 0.7f);

        float x = -20;
        while (x < 1300)
        {
            float w = random.Next(60, 140), h = random.Next(120, 330);
            var tone = Rgb.Hex(0x101a2e).Scale(1f + random.Next(0, 60) / 100f);
            r.FillRect(x, 600 - h, w, h, tone);
            // The limits keep windows inside the building: a 12-high window starting above 585
            // ends above the road at 600, and a 10-wide one ends at least 4 short of the right
            // edge. A building 60 wide and 120 high has 2 columns and 4 rows of places.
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
        // Offsets are unscaled and start from the point on the ground between the feet, with
        // negative y going up. On the splash, at scale 0.85, the head's -450 becomes y = 655 -
        // 382.5 = 272.5.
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
        // Painted after the legs and arms to hide where they join: it covers the top 10 units of
        // the legs and the inner 6 of each arm.
        Box(-82, -320, 164, 210, 26, Orange);       // body
        Box(-48, -280, 96, 70, 14, OrangeDark);     // chest plate
        r.FillCircle(cx, baseY - 245 * s, 22 * s, Cyan);
        Box(-12, -350, 24, 34, 4, Steel);           // neck
        Box(-70, -450, 140, 108, 30, Orange);       // head
        Box(-52, -422, 104, 46, 20, Ink);           // visor
        r.FillCircle(cx - 24 * s, baseY - 399 * s, 11 * s, Cyan);
        r.FillCircle(cx + 24 * s, baseY - 399 * s, 11 * s, Cyan);
        Box(-4, -492, 8, 44, 3, Steel);             // antenna
        // The top of this ball is the robot's highest point, 504 units above the ground, or about
        // 580 pixels at the consent screen's scale of 1.15.
        r.FillCircle(cx, baseY - 494 * s, 10 * s, Rgb.Hex(0xff4a3a));
    }
}
