// The main menu's advertising and consent pieces: the ad facade, the banner, the exit dialog's
// ad, the privacy panel's policy text and consent buttons, a native ad in the shop, an icon ad
// and a rewarded video on the gift panel.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;
using RobotHero.Game.Consent;
using RobotHero.Game.Menus;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Services;

namespace RobotHero.Game.Scenes;

public static partial class MainMenuScene
{
    private static void BuildAds(Scene scene, SceneObject canvas, MainMenu_MI menu)
    {
        AdsInitialize.AddTo(scene);
        canvas.AddComponent<BannerAd>();
        canvas.FindChild("ExitDialog")!.AddComponent<AppExitAd>();

        // Withdraw and confirm are offered here too; the consent flow itself only runs in the first-start scene.
        var privacy = canvas.FindChild(PrivacyPanelName)!;
        privacy.AddComponent(new PrivacyPolicyAd { placeholderName = AdPlacement.MainMenu });
        var consent = privacy.AddComponent(new AdsConsentFirstController());
        consent.Enabled = false;
        var card = privacy.FindChild("Card")!;
        var withdraw = Ui.Button(card, "Withdraw", "NO PERSONAL ADS", Ui.Bottom, new Vector2(-360f, -20f), new Vector2(220f, 60f), Key.None, Palette.ButtonRed, 24f);
        withdraw.Bind(menu, nameof(MainMenu_MI.PlaySound));
        withdraw.Bind(consent, nameof(AdsConsentFirstController.On_withdraw));
        var agree = Ui.Button(card, "Agree", "PERSONAL ADS OK", Ui.Bottom, new Vector2(-120f, -20f), new Vector2(220f, 60f), Key.None, Palette.ButtonGreen, 24f);
        agree.Bind(menu, nameof(MainMenu_MI.PlaySound));
        agree.Bind(consent, nameof(AdsConsentFirstController.On_consentokMainbutton));
        // The text loader sits on an object that is active from the start, so the policy is ready when the panel opens.
        var policyLabel = privacy.FindChild(PrivacyTextName)!.GetComponent<Label>()!;
        scene.CreateObject("PrivacyText").AddComponent(new Privacy_PolicyUIText { privacyUI = [policyLabel] });

        var shop = canvas.FindChild("CharacterShop");
        if (shop is not null)
        {
            // On the right, clear of the card, the arrows and the banner along the bottom.
            var native = Ui.Panel(shop, "NativeAd", Ui.Right, new Vector2(-24f, -60f), new Vector2(270f, 90f), new Vector4(0f, 0f, 0f, 0f));
            native.AddComponent(new AdsNativeAd { placeholderName = AdPlacement.StoreScene });
        }
        // Between the cross-promotion icon (x 30-158) and the banner's strip (from x 276), with
        // room for its pulse: never over the icon, nor under the side ad of the exit dialog.
        var icon = Ui.Panel(canvas.FindChild("MenuPanel")!, "IconAd", Ui.BottomLeft, new Vector2(170f, -30f), new Vector2(96f, 96f), new Vector4(0f, 0f, 0f, 0f));
        icon.AddComponent(new AdsIconAd { animationType = IconAnimation.Pulse, isAnimationInfinite = true });

        var giftCard = canvas.FindChild("GiftPanel/Card")!;
        var reward = giftCard.AddComponent(new RewardVideo { placeholderName = AdPlacement.onReward });
        // Beside Claim along the card's foot, clear of the title.
        var watch = Ui.Button(giftCard, "WatchVideo", "WATCH A VIDEO", Ui.Bottom, new Vector2(140f, -30f), new Vector2(260f, 72f), Key.V, Palette.ButtonBlue, 26f);
        watch.Bind(menu, nameof(MainMenu_MI.PlaySound));
        watch.Bind(reward, nameof(RewardVideo.ShowRewarvideo));
    }
}
