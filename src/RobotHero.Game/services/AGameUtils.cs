// The game's identity settings and its ways out of the game: the feedback e-mail, the store page
// for rating, the maker's other games, and the web pages the main menu opens. Every setting is a
// plain static that any code may overwrite before use.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform;
using RobotHero.Game.Platform.Email;

namespace RobotHero.Game.Services;

public sealed class AGameUtils : Component
{
    /// <summary>The identifier the desktop build reports for itself; it has no installer-given one.</summary>
    public const string DesktopIdentifier = "com.robothero.game";

    /// <summary>Overrides the privacy text's pass phrase when it holds 16 letters and digits.</summary>
    public const string PassPhraseVariable = "ROBOT_HERO_PRIVACY_PHRASE";

    // The phrase the packaged privacy text was enciphered with.
    private const string ShippedPassPhrase = "Rh7Kq2Lm9Xz4Tp8W";

    public static string PRODUCT_NAME = "";
    public static string PACKAGE_NAME = DesktopIdentifier;
    public static string EMAIL_VERSION = "1.0";
    public static string Cipher_Passwords = PassPhrase(Environment.GetEnvironmentVariable(PassPhraseVariable));
    public static string EMAIL_ID = "";
    public static string MORE_APPS_DN = "";

    /// <summary>The page that holds the privacy policy (the main menu's Privacy).</summary>
    public static string PRIVACY_URL = "https://robothero.example/privacy";
    /// <summary>The maker's page of games (the main menu's More Games).</summary>
    public static string MORE_APPS_URL = "https://robothero.example/games";
    /// <summary>The game's own page, where players rate it (the main menu's Rate).</summary>
    public static string RATE_URL = "https://robothero.example/robot-hero";

    /// <summary>Asks the e-mail plug-in to compose the feedback mail.</summary>
    public static void SendFeedbackMail()
    {
        try
        {
            var plugin = new NativeClass(EmailActivity.ClassName).CallStatic("instance");
            plugin.Call("sendEmail", PRODUCT_NAME, PACKAGE_NAME, EMAIL_VERSION, EMAIL_ID);
        }
        catch (Exception e)
        {
            // Nothing is reported to the player; the mail simply does not open.
            GameHost.Log?.Error("feedback mail: " + e.Message);
        }
    }

    public static void rateUsLink() => OpenAddress("market://details?id=" + PACKAGE_NAME);

    public static void moreAppsLink() => OpenAddress("market://search?q=pub:" + MORE_APPS_DN);

    /// <summary>Hands an address to the system opener unchanged; a refusal or failure is logged there.</summary>
    /// <returns>Whether the opener took it.</returns>
    public static bool OpenAddress(string url)
    {
        var device = GameHost.Runtime?.Device;
        if (device is not null) return device.OpenUrl(url);
        GameHost.Log?.Error("cannot open " + url + ": no game is running");
        return false;
    }

    /// <summary>The override when it is a well-formed phrase, else the shipped one.</summary>
    internal static string PassPhrase(string? overrideValue) =>
        overrideValue is not null && PassPhraseProblem(overrideValue) is null ? overrideValue : ShippedPassPhrase;

    /// <summary>Why an override of the pass phrase is not used, or null when it is unset or well formed.
    /// It never quotes the phrase: it is a secret.</summary>
    public static string? PassPhraseProblem(string? overrideValue)
    {
        if (overrideValue is null) return null;
        if (overrideValue.Length == 0) return "it is empty";
        if (overrideValue.Any(char.IsControl)) return "it holds a control character";
        if (overrideValue.Any(char.IsWhiteSpace)) return "it holds a blank";
        if (!overrideValue.All(char.IsAsciiLetterOrDigit)) return "it holds a character other than the ASCII letters and digits";
        if (overrideValue.Length != 16) return $"it has {overrideValue.Length} characters, not 16";
        return null;
    }
}
