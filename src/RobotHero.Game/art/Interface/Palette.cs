// The game's interface colours: bright, readable over the 3D world.
using System.Numerics;

namespace RobotHero.Game.Art;

public static class Palette
{
    public static readonly Vector4 Panel = new(0.07f, 0.10f, 0.18f, 0.88f);
    /// <summary>A panel that hides the screen behind it whole: the card of a dialog.</summary>
    public static readonly Vector4 Card = Panel with { W = 1f };
    public static readonly Vector4 PanelLight = new(0.16f, 0.22f, 0.36f, 0.92f);
    public static readonly Vector4 Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Vector4 Text = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 TextDim = new(0.75f, 0.8f, 0.9f, 1f);
    public static readonly Vector4 Accent = new(1f, 0.62f, 0.1f, 1f);
    public static readonly Vector4 Button = new(0.95f, 0.55f, 0.08f, 1f);
    public static readonly Vector4 ButtonBlue = new(0.15f, 0.5f, 0.95f, 1f);
    public static readonly Vector4 ButtonGreen = new(0.2f, 0.75f, 0.3f, 1f);
    public static readonly Vector4 ButtonRed = new(0.85f, 0.2f, 0.2f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.85f, 0.2f, 1f);
}
