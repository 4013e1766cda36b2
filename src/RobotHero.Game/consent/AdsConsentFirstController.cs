// Decides what the player sees before the main menu: the two consent screens on a start without
// stored consent, else straight to the user splash; then the first ads and the main menu. Its
// withdraw and confirm buttons also serve other screens, where it stands disabled.
using System.Collections;
using System.Diagnostics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Routines;
using RobotHero.Engine.Storage;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Consent;

public sealed class AdsConsentFirstController : Component
{
    /// <summary>Seconds of scaled time from the start of the hand-over to the first ads, then on to the main menu.</summary>
    public const float SecondsToAds = 4f, SecondsToMenu = 5f;
    public const int MainMenuBuildIndex = 1;

    public SceneObject? consentad_untickpanel;
    public SceneObject? consenttad_tickpanel;
    public SceneObject? UserSplash;

    private string imagePath1 = "";
    private string imagePath2 = "";

    internal string ImagePath1 => imagePath1;
    internal string ImagePath2 => imagePath2;

    protected override void OnStarted()
    {
        // A progress file in use is waited for here, under the store's notice, so that what this
        // screen decides comes from the stored consent.
        if (Runtime.Store.IsWaiting) StartRoutine(WaitForStore());
        else Begin();
    }

    private IEnumerator WaitForStore()
    {
        var clock = Stopwatch.StartNew();
        while (Runtime.Store.IsWaiting && clock.Elapsed < KeyValueStore.InUseWait) yield return null;
        Begin();
    }

    private void Begin()
    {
        if (Runtime.Store.GetInt(StoreKeys.ConsentAd) != 0)
        {
            consentad_untickpanel?.SetActive(false);
            UserSplashScreen();
            StartRoutine(WaitForMainMenu());
            return;
        }
        UserSplashScreen();
        Consent1Load();
        Consent2Load();
    }

    // The medium rectangle asked for on the way out goes as the main menu arrives.
    protected override void OnDeactivated() => AdsInitialize.Instance?.HideMediumBanner();

    public void On_tickbutton()
    {
        consenttad_tickpanel?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
    }

    public void On_Untickbutton()
    {
        consenttad_tickpanel?.SetActive(false);
        consentad_untickpanel?.SetActive(true);
    }

    public void On_consentokbutton()
    {
        UserSplash?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
        consenttad_tickpanel?.SetActive(false);
        Runtime.Store.SetInt(StoreKeys.ConsentAd, 1);
        StartRoutine(WaitForMainMenu());
    }

    /// <summary>Takes the consent back; the consent screens come again on the next start.</summary>
    public void On_withdraw() => Runtime.Store.SetInt(StoreKeys.ConsentAd, 0);

    public void On_consentokMainbutton() => Runtime.Store.SetInt(StoreKeys.ConsentAd, 1);

    public void Privacypolicy() => Runtime.Device.OpenUrl(AGameUtils.PRIVACY_URL);

    private void UserSplashScreen()
    {
        imagePath2 = PackagedFiles.FetchAddress(Runtime, PackagedFiles.UserSplash);
        StartRoutine(UserSplashScreen_Image());
    }

    private void Consent1Load()
    {
        UserSplash?.SetActive(false);
        imagePath1 = PackagedFiles.FetchAddress(Runtime, PackagedFiles.ConsentUnticked);
        StartRoutine(loadConsent1_Image());
    }

    private void Consent2Load()
    {
        imagePath2 = PackagedFiles.FetchAddress(Runtime, PackagedFiles.ConsentTicked);
        StartRoutine(loadConsent2_Image());
    }

    // Each routine takes its address in its first step, which runs as it starts: the splash has
    // its address before Consent2Load reuses imagePath2.
    private IEnumerator UserSplashScreen_Image()
    {
        yield return PictureLoad.Run(this, imagePath2, () => UserSplash);
    }

    private IEnumerator loadConsent1_Image()
    {
        yield return PictureLoad.Run(this, imagePath1, () => consentad_untickpanel, _ =>
        {
            // Not again once OK has been pressed while the picture was on its way.
            if (Runtime.Store.GetInt(StoreKeys.ConsentAd) == 0) consentad_untickpanel?.SetActive(true);
        }, () =>
        {
            // A damaged or missing picture must not leave the player on a blank screen.
            ShowWithoutPicture(consentad_untickpanel);
            if (Runtime.Store.GetInt(StoreKeys.ConsentAd) == 0) consentad_untickpanel?.SetActive(true);
        });
    }

    private IEnumerator loadConsent2_Image()
    {
        yield return PictureLoad.Run(this, imagePath2, () => consenttad_tickpanel, failed: () => ShowWithoutPicture(consenttad_tickpanel));
    }

    /// <summary>The screen's drawn stand-in for its picture (a child named "Fallback"), when it has one.</summary>
    private static void ShowWithoutPicture(SceneObject? screen) => screen?.FindChild("Fallback")?.SetActive(true);

    private IEnumerator WaitForMainMenu()
    {
        yield return Wait.Seconds(SecondsToAds);
        if (AdsInitialize.Instance is { } ads)
        {
            ads.Banner();
            ads.MediumRectangleBanner();
            ads.ShowInterstitialAd();
        }
        yield return Wait.Seconds(SecondsToMenu);
        Runtime.Scenes.Load(MainMenuBuildIndex);
    }
}
