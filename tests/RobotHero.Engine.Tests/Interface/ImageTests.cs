// Filled and aspect-kept images: the parts of their rectangle they cover.
using System.Drawing;
using System.Numerics;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Tests.Interface;

/// <summary>
/// An Image is checked here on the value it stores for its fill and on the two rectangles it
/// derives, FilledRect and DrawRect. The rectangle tests run in a window of the reference size, so
/// scale is 1 and results can be compared exactly.
/// </summary>
public sealed class ImageTests
{
    /// <summary>
    /// NaN needs its own handling, since Math.Clamp would return it unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_stays_between_empty_and_full(float set, float expected) =>
        Assert.Equal(expected, new Image { FillAmount = set }.FillAmount);

    /// <summary>
    /// The bar spans x 100 to 300 and y 100 to 200, with y growing downward, so the bottom half
    /// starts at y 150. With no fill method the amount of 0.5 is ignored.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100f, 100f, 100f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 200f, 100f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100f, 150f, 200f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100f, 100f, 200f, 50f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 100f, 100f, 200f, 100f)]
    public void A_half_filled_bar_covers_the_half_next_to_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        Image bar = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            bar = r.Add<Image>("Bar");
            bar.Place(Vector2.Zero, new(100, 100), new(200, 100));
            bar.FillMethod = method;
            bar.FillOrigin = origin;
            bar.FillAmount = 0.5f;
        });
        Assert.Equal(new RectangleF(x, y, w, h), bar.FilledRect);
    }

    /// <summary>
    /// The smaller of the two fits wins: 100x50 in 200x150 scales by min(2, 3) = 2 to 200x100, and
    /// the spare 50 is split into 25 above and below. For 50x100 it is min(4, 1.5) = 1.5, giving
    /// 75x150 and 62.5 at each side.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 0f, 25f, 200f, 100f)]
    [InlineData(50, 100, 62.5f, 0f, 75f, 150f)]
    public void Preserving_the_aspect_fits_the_sprite_centred_in_the_rectangle(int tw, int th, float x, float y, float w, float h)
    {
        Image icon = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            icon = r.Add<Image>("Icon");
            icon.Place(Vector2.Zero, Vector2.Zero, new(200, 150));
            icon.Sprite = Sprite.From(new Texture2D(tw, th));
            icon.PreserveAspect = true;
        });
        Assert.Equal(new RectangleF(x, y, w, h), icon.DrawRect);
    }
}
