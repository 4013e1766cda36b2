// Where the consent pictures put their controls, in picture pixels. The data tool draws them
// there and the first-start scene lays its buttons over the same places.
using System.Drawing;

namespace RobotHero.Game.Consent;

public static class ConsentScreenLayout
{
    public const int PictureWidth = 1280;
    public const int PictureHeight = 720;

    /// <summary>The white card that holds the text.</summary>
    public static readonly RectangleF Card = new(360, 60, 860, 600);
    /// <summary>The tick box and the line beside it; the whole row toggles.</summary>
    public static readonly RectangleF TickRow = new(410, 420, 760, 60);
    public static readonly RectangleF TickBox = new(416, 426, 48, 48);
    public static readonly RectangleF PrivacyLink = new(410, 540, 300, 56);
    public static readonly RectangleF OkButton = new(900, 528, 240, 80);

    /// <summary>A rectangle as fractions of the picture, for anchoring widgets to it.</summary>
    public static RectangleF Fraction(RectangleF r) =>
        new(r.X / PictureWidth, r.Y / PictureHeight, r.Width / PictureWidth, r.Height / PictureHeight);
}
