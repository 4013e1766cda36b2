// Where the packaged data files are found: the data directory, "/", the stored "GameId" and the
// file name run together. A "GameId" that could lead out of the directory is refused.
using RobotHero.Engine.Core;
using RobotHero.Game.State;

namespace RobotHero.Game.Consent;

public static class PackagedFiles
{
    public const string ConsentUnticked = "ConsentS1.jpg";
    public const string ConsentTicked = "ConsentS2.jpg";
    public const string UserSplash = "UserSplash.jpg";
    /// <summary>The window's icon; the desktop host sets it when the window opens.</summary>
    public const string WindowIcon = "icon.png";
    /// <summary>The same picture for the Windows executable, built into it.</summary>
    public const string WindowsIcon = "robothero.ico";
    public const string PrivacyText = "UserContent.txt";

    /// <summary>What fetches put in front of a location on the desktop.</summary>
    public const string FileScheme = "file:///";

    /// <summary>The stored "GameId", or empty text when it is absent or refused.</summary>
    public static string StoredGameId(Runtime runtime)
    {
        var id = runtime.Store.GetString(StoreKeys.GameId);
        if (IsSafePrefix(id)) return id;
        runtime.Log.Error("GameId refused as a file-name prefix: it holds a path separator, a colon, a control character or \"..\"");
        return "";
    }

    /// <summary>The file's location on disk (what the privacy text is read from).</summary>
    public static string Location(Runtime runtime, string fileName) =>
        runtime.Device.PackagedDataDirectory + "/" + StoredGameId(runtime) + fileName;

    /// <summary>The address a picture is fetched by.</summary>
    public static string FetchAddress(Runtime runtime, string fileName) => FileScheme + Location(runtime, fileName);

    // The prefix is glued to a file name inside the data directory; anything that could climb out
    // of it, name another drive or stream, or end the name early is not a prefix.
    internal static bool IsSafePrefix(string id)
    {
        if (id.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in id)
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        return true;
    }
}
