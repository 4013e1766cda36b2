// An opener that shows nothing and remembers every address: headless runs and tests use it so a
// pressed button never starts a browser.
namespace RobotHero.Engine.Device;

public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly object _gate = new();
    private readonly List<string> _urls = new();

    /// <summary>What the next calls report; lets a test play an opener that fails.</summary>
    public string? FailWith { get; set; }

    public IReadOnlyList<string> Urls
    {
        get { lock (_gate) return _urls.ToArray(); }
    }

    public bool TryOpen(string url, out string? error)
    {
        lock (_gate) _urls.Add(url);
        error = FailWith;
        return error is null;
    }
}
