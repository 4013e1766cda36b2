// The analytics stand-in: every event name goes with its UTC time into analytics.tsv in the data
// folder (one "time<TAB>name" line each) and into a list kept for the run.
using System.Globalization;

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

    /// <summary>Event names recorded in a data folder with how often each came, most frequent first.</summary>
    public static List<(string name, int count)> Summarise(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return new();
        return File.ReadLines(path)
            .Select(l => l.Split('\t', 2))
            .Where(p => p.Length == 2 && p[1].Length > 0)
            .GroupBy(p => p[1])
            .Select(g => (g.Key, g.Count()))
            .OrderByDescending(x => x.Item2).ThenBy(x => x.Key, StringComparer.Ordinal)
            .ToList();
    }
}
