// The analytics stand-in: every event name goes with its UTC time into analytics.tsv in the data
// folder (one "time<TAB>name" line each) and into a list kept for the run.
using System.Globalization;
using RobotHero.Engine.Device;

namespace RobotHero.Game.Platform;

public sealed class LocalAnalytics : IAnalyticsSdk
{
    public const string FileName = "analytics.tsv";
    private readonly string? _path;
    private readonly List<string> _recorded = new();

    /// <param name="dataFolder">Where to keep the record; null keeps it in memory only.</param>
    public LocalAnalytics(string? dataFolder) => _path = dataFolder is null ? null : Path.Combine(dataFolder, FileName);

    public IReadOnlyList<string> Recorded => _recorded;

    public Task<int> CheckAndFixDependenciesAsync() => Task.Run(() => 0);

    public void LogEvent(string name)
    {
        if (_path is not null)
            File.AppendAllText(_path, DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + "\t" + name + "\n");
        _recorded.Add(name);
    }

    /// <summary>The largest record <see cref="Summarise"/> reads: about a million events.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Event names recorded in a data folder with how often each came, most frequent first.</summary>
    /// <param name="problem">Why the record could not be read (not a regular file, too big); null when it was, or is absent.</param>
    public static List<(string name, int count)> Summarise(string dataFolder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path)) return new();
        // A FIFO in its place would be waited on for ever.
        if (!BoundedFile.TryRead(path, MaxFileBytes, out var bytes, out problem)) return new();
        return System.Text.Encoding.UTF8.GetString(bytes).Split('\n')
            .Select(l => l.TrimEnd('\r').Split('\t', 2))
            .Where(p => p.Length == 2 && p[1].Length > 0)
            .GroupBy(p => p[1])
            .Select(g => (g.Key, g.Count()))
            .OrderByDescending(x => x.Item2).ThenBy(x => x.Key, StringComparer.Ordinal)
            .ToList();
    }
}
