// One running copy of the game per data folder: a lock on "progress.lock" beside the progress
// file, held for the session. The system lets go of it when the process ends, however it ends,
// so a copy that was killed never blocks the next start. Readers of the progress file are not
// stopped by it.
namespace RobotHero.Engine.Storage;

public sealed class SessionLock : IDisposable
{
    public const string FileName = "progress.lock";

    private readonly FileStream _file;

    private SessionLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. False only when another process holds it;
    /// where no lock file can be made or opened (a read-only folder without one) there is nothing
    /// to take, and <paramref name="taken"/> is null.
    /// </summary>
    public static bool TryTake(string folder, out SessionLock? taken)
    {
        taken = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock on the open file that the system drops with the process.
            taken = new SessionLock(Open(path));
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose() => _file.Dispose();

    private static FileStream Open(string path)
    {
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        // A lock file in a folder this user may not write can still be locked through reading.
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    // A held lock: a sharing or lock violation on Windows; elsewhere the error is the system's
    // EWOULDBLOCK (11 on Linux, 35 on macOS).
    private static bool IsHeldElsewhere(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException) return false;
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
    }
}
