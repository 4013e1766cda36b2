// Shows the privacy policy in every label of its screen. The packaged text is read and deciphered
// once per run, by the first such component to need it; later ones copy what is held.
using System.Text;
using EncryptStringSample;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Consent;

public sealed class Privacy_PolicyUIText : Component
{
    /// <summary>The deciphered text of this run.</summary>
    public static string result = "";
    /// <summary>Set once some component has begun loading the text in this run.</summary>
    public static bool check;

    public Label?[] privacyUI = [];

    private string filePath = "";

    protected override void OnStarted()
    {
        if (Runtime.ActiveScene?.BuildIndex != 0)
        {
            if (check) loadtext_to_ui();
            else
            {
                check = true;
                onloadprivacycontent();
            }
            return;
        }
        // The first-start scene only needs the text while the consent screens can show.
        if (check || Runtime.Store.GetInt(StoreKeys.ConsentAd) != 0) return;
        check = true;
        onloadprivacycontent();
    }

    public void onloadprivacycontent()
    {
        filePath = PackagedFiles.Location(Runtime, PackagedFiles.PrivacyText);
        // A missing or unreadable file keeps the text held so far, as a failed fetch does.
        if (LoadText(Runtime, filePath) is { } text) result = text;
        loadtext_to_ui();
    }

    public void loadtext_to_ui()
    {
        // With no text to show, the panel says where the policy can be read rather than stand empty.
        var shown = result.Length > 0 ? result : $"The privacy policy cannot be shown here. Read it at {AGameUtils.PRIVACY_URL}";
        foreach (var label in privacyUI)
            if (label != null) label.Text = shown;
    }

    public void PrivacyEnd() => Runtime.Log.Info("PrivacyEnd");

    /// <summary>
    /// Reads and deciphers the privacy text at <paramref name="path"/>: the policy, empty text when
    /// the file deciphers to nothing, or null when it cannot be read. Each shortfall has its line.
    /// </summary>
    internal static string? LoadText(Runtime runtime, string path)
    {
        var name = Path.GetFileName(path);
        if (AGameUtils.PassPhraseProblem(Environment.GetEnvironmentVariable(AGameUtils.PassPhraseVariable)) is { } problem)
            runtime.Log.Error($"{AGameUtils.PassPhraseVariable} is ignored ({problem}; it takes 16 ASCII letters and digits): the pass phrase setting deciphers {name}");
        if (!runtime.Device.TryReadFile(path, PackagedFiles.MaxPrivacyTextBytes, out var bytes, out var error))
        {
            runtime.Log.Info("filenotfound");
            runtime.Log.Error($"privacy text {name} cannot be read ({error}); the policy stays at {AGameUtils.PRIVACY_URL}");
            return null;
        }
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        var text = Encoding.UTF8.GetString(span);
        if (text.Trim().Length == 0)
        {
            runtime.Log.Error($"privacy text {name} is empty; the policy stays at {AGameUtils.PRIVACY_URL}");
            return "";
        }
        var policy = StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords);
        if (policy.Length == 0)
            runtime.Log.Error($"privacy text {name} cannot be deciphered (cut short, or made with another pass phrase)");
        return policy;
    }
}
