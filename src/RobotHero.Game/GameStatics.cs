// The game's class-wide fields, which outlive a scene and a runtime: one list, put back to how a
// fresh process has them. The boot calls it before it makes the runtime, and tests between
// worlds. It names fields of every folder, so it sits above them all.
using RobotHero.Game.Consent;
using RobotHero.Game.Menus;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game;

public static class GameStatics
{
    public static void Reset()
    {
        GlobalScripts.CurrLevelIndex = 0;
        PlayerPrefManager._instance = null;
        PlayerPrefManager.SearchOverride = null;
        MainMenu_MI.instance = null;
        Cross_promotion.NetworkOverride = null;
        RoboTransformControler_MI.instance = null;
        GameDialogs_MI.instance = null;
        GameDialogs_MI.gift = false;
        TimeController_MI.isTimeOver = false;
        TimeController_MI.isGamePaused = false;
        PlayState.Reset();
        NavMeshMovement.canMove = false;
        Privacy_PolicyUIText.result = "";
        Privacy_PolicyUIText.check = false;
        PrivacyTextGetter.privacy_Content = "";
        AdsInitialize._instance = null;
        AdsInitialize.SearchOverride = null;
        PMSads._instance = null;
        AdsSdk.Forget();
        BikeflyContrloler.bike_trans_check = BikeflyContrloler.bike_trans_up_check = false;
        Carflycontroler.car_trans_check = Carflycontroler.car_trans_up_check = false;
        Helicoptercontroler.heli_trans_check = Helicoptercontroler.heli_trans_up_check = false;
        PlaneControler.plane_trans_check = PlaneControler.plane_trans_up_check = false;
        Roboflycontroler.car_trans_check = Roboflycontroler.car_trans_up_check = false;
    }
}
