// The pass phrase of the packaged privacy text: a setting whose default is the phrase the shipped
// file was made with, which ROBOT_HERO_PRIVACY_PHRASE overrides. Never log or show it.
namespace RobotHero.Game.Consent;

public static class PrivacyPhrase
{
    public const string EnvironmentVariable = "ROBOT_HERO_PRIVACY_PHRASE";

    // The data tool enciphers data/UserContent.txt with this unless the variable says otherwise.
    internal const string Default = "Rh7Kq2Lm9Xz4Tp8W";

    /// <summary>The phrase in force: the variable when it is set and not empty, else the default.</summary>
    public static string Current => From(Environment.GetEnvironmentVariable);

    internal static string From(Func<string, string?> environment)
    {
        var value = environment(EnvironmentVariable);
        return string.IsNullOrEmpty(value) ? Default : value;
    }
}
