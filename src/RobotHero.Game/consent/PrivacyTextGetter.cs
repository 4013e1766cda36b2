// Loads the privacy text into a shared static and puts the user splash picture on a loading
// splash object. Nothing in the game calls it yet; a scene may bind it to a button.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Consent;

public sealed class PrivacyTextGetter : Component
{
    /// <summary>The deciphered privacy text; empty until loaded.</summary>
    public static string privacy_Content = "";

    public SceneObject? G_loadingsplash;

    private string filePath = "";
    private string imagePath = "";
    private Sprite? tempaddsprite;

    /// <summary>The splash sprite once it has arrived.</summary>
    public Sprite? LoadedSplash => tempaddsprite;

    public void onloadprivacycontent()
    {
        filePath = PackagedFiles.Location(Runtime, PackagedFiles.PrivacyText);
        imagePath = PackagedFiles.Location(Runtime, PackagedFiles.UserSplash);
        if (Privacy_PolicyUIText.LoadText(Runtime, filePath) is { } text) privacy_Content = text;
        imagePath = PackagedFiles.FileScheme + imagePath;
        StartRoutine(PictureLoad.Run(this, imagePath, () => G_loadingsplash, s => tempaddsprite = s));
    }
}
