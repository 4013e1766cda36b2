// A banner view: the handle a facade shows and hides its banner through. Views are made with the
// ad service's defaults; the placement a view is shown at decides its shape.
namespace RobotHero.Game.Platform.Ads;

public sealed class AdBannerView
{
    private static int s_made;

    public AdBannerView() => Name = "banner view " + Interlocked.Increment(ref s_made);

    /// <summary>For logs and the ad service's call record.</summary>
    public string Name { get; }

    public override string ToString() => Name;
}
