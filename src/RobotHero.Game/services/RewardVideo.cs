// Where a rewarded video is offered: keeps one loading while its panel is up, and its button
// plays it when one is ready (else asks for one). It grants nothing itself.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform.Ads;

namespace RobotHero.Game.Services;

public sealed class RewardVideo : Component
{
    public AdPlacement placeholderName = AdPlacement.Default;

    protected override void OnActivated() => Call(sdk => sdk.LoadRewardedVideo());

    public void ShowRewarvideo() => Call(sdk =>
    {
        if (sdk.IsRewardedVideoReady(placeholderName)) sdk.ShowRewardedVideo(placeholderName);
        else sdk.LoadRewardedVideo();
    });

    // Straight to the ad service, started here if nothing has started it yet.
    private void Call(Action<AdsSdk> call)
    {
        try { call(AdsSdk.Get(Runtime)); }
        catch (Exception e) { Runtime.Log.Error("ads: " + e.Message); }
    }
}
