// What every case is handed: the seeded generator, how long a run it may make, scratch folders
// and the real executable.
namespace RobotHero.Faults;

public sealed class FaultContext : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rh-faults-").FullName;
    private int _folders;

    public FaultContext(int seed, bool isShort)
    {
        // Cases run some children as an ordinary user, who must be able to reach their folders.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                                        UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        Seed = seed;
        IsShort = isShort;
        Random = new Random(seed);
    }

    public int Seed { get; }
    public bool IsShort { get; }
    public Random Random { get; }

    /// <summary>The number of trials for a case: <paramref name="full"/> in a full run, <paramref name="short"/> in the short one.</summary>
    public int Count(int full, int @short) => IsShort ? @short : full;

    /// <summary>A new empty folder that goes when the suite ends.</summary>
    public string NewFolder(string hint = "case")
    {
        var path = Path.Combine(_root, $"{hint}{Interlocked.Increment(ref _folders)}");
        Directory.CreateDirectory(path);
        return path;
    }

    public void Dispose()
    {
        // A case may leave a folder read-only behind it.
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories))
            {
                try { File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        try { Directory.Delete(_root, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
