// A scratch folder per test, removed afterwards even if a test left it read-only.
namespace RobotHero.Engine.Tests.Storage;

/// <summary>
/// Makes a uniquely named folder when constructed, hands out paths inside it, and deletes the whole
/// tree when disposed.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("robothero-test-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                // On Unix, deleting an entry needs write and execute rights on the folder holding
                // it, so folders get theirs back, the root first; files need no change.
                foreach (var dir in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories).Prepend(Path))
                    System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
