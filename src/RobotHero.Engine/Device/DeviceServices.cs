// What the game asks of the machine it runs on: the platform, network reachability, opening an
// address, quitting, the packaged data directory and reading files by path or file address.
using System.Net.NetworkInformation;
using System.Text;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Engine.Device;

/// <remarks>
/// One per runtime. <see cref="Fetch"/> reads on a worker thread; everything else runs on the
/// caller's thread and never throws for a failure of the machine (it logs and reports).
/// </remarks>
public sealed class DeviceServices
{
    // Reachability is asked every frame by some screens; the interface list is not that cheap.
    private const long ReachabilityCacheMilliseconds = 5_000;

    /// <summary>What a fetch or a read at once takes when the caller names no limit of its own.</summary>
    public const long DefaultMaxBytes = 16 * 1024 * 1024;

    private readonly GameLog _log;
    private readonly object _gate = new();
    private readonly List<string> _openedUrls = new();
    private long _reachabilityCheckedAt = long.MinValue;
    private bool _reachable;
    private volatile bool _quitRequested;

    public DeviceServices(GameLog log, string packagedDataDirectory, IUrlOpener? urlOpener = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(packagedDataDirectory);
        _log = log;
        PackagedDataDirectory = Path.GetFullPath(packagedDataDirectory);
        Platform = CurrentPlatform;
        UrlOpener = urlOpener ?? new SystemUrlOpener(Platform, log);
    }

    public static RuntimePlatform CurrentPlatform =>
        OperatingSystem.IsLinux() ? RuntimePlatform.Linux
        : OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : RuntimePlatform.Other;

    public RuntimePlatform Platform { get; }

    /// <summary>The folder of the data shipped with the game, absolute.</summary>
    public string PackagedDataDirectory { get; }

    /// <summary>Shows allowed addresses; headless runs swap in a <see cref="RecordingUrlOpener"/>.</summary>
    public IUrlOpener UrlOpener { get; set; }

    /// <summary>Every address handed to the opener that it accepted, in order.</summary>
    public IReadOnlyList<string> OpenedUrls
    {
        get { lock (_gate) return _openedUrls.ToArray(); }
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop when it sees it.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>
    /// Fetches read at once on the caller's thread instead of on a worker. Headless runs want it: a
    /// headless frame takes microseconds, so a script's seconds of frames would otherwise race a
    /// worker's read, and lose it on a busy machine. Reads never block (see BoundedFile).
    /// </summary>
    public bool FetchesAtOnce { get; init; }

    /// <summary>
    /// True when some network interface other than loopback is up. It says nothing about the
    /// internet behind it, which is all the game needs to decide whether to offer online things.
    /// </summary>
    public bool IsNetworkReachable
    {
        get
        {
            lock (_gate)
            {
                var now = Environment.TickCount64;
                if (now - _reachabilityCheckedAt >= ReachabilityCacheMilliseconds)
                {
                    _reachable = ProbeNetwork();
                    _reachabilityCheckedAt = now;
                }
                return _reachable;
            }
        }
    }

    public void Quit()
    {
        if (_quitRequested) return;
        _quitRequested = true;
        _log.Info("device: quit requested");
    }

    /// <summary>
    /// Opens an http, https, mailto or market address with the system opener, unchanged and as
    /// one argument. Anything else is refused and logged.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!IsAllowedUrl(url, out var reason))
        {
            _log.Error($"device: refused to open \"{Printable(url)}\" ({reason})");
            return false;
        }
        bool opened;
        string? error;
        try { opened = UrlOpener.TryOpen(url, out error); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            opened = false;
            error = e.Message;
        }
        if (!opened)
        {
            _log.Error($"device: could not open {url} ({error ?? "the opener gave no reason"})");
            return false;
        }
        lock (_gate) _openedUrls.Add(url);
        _log.Info($"device: opened {url}");
        return true;
    }

    /// <summary>Whether <see cref="OpenUrl"/> would pass <paramref name="url"/> to the opener.</summary>
    public static bool IsAllowedUrl(string? url) => IsAllowedUrl(url, out _);

    /// <summary>
    /// Reads a file in the background. Takes an absolute path, a path relative to the packaged
    /// data directory, or a file address: "file:///" followed by an absolute path, with or without
    /// the path's own leading slash. Network addresses are refused with an error, and so is
    /// anything but a regular file of at most <paramref name="maxBytes"/> bytes.
    /// </summary>
    public FetchOperation Fetch(string address, long maxBytes = DefaultMaxBytes)
    {
        var operation = new FetchOperation(address ?? "");
        if (!TryResolvePath(address, out var path, out var error))
        {
            _log.Error($"fetch: {Printable(address)}: {error}");
            operation.Fail(error!);
            return operation;
        }
        if (FetchesAtOnce) ReadInto(operation, path, maxBytes);
        else _ = Task.Run(() => ReadInto(operation, path, maxBytes));
        return operation;
    }

    /// <summary>Reads a whole file at once; the path may be any form <see cref="Fetch"/> takes, with the same limits.</summary>
    public bool TryReadFile(string path, out byte[] bytes, out string? error) => TryReadFile(path, DefaultMaxBytes, out bytes, out error);

    /// <inheritdoc cref="TryReadFile(string, out byte[], out string?)"/>
    public bool TryReadFile(string path, long maxBytes, out byte[] bytes, out string? error)
    {
        bytes = [];
        if (!TryResolvePath(path, out var full, out error)) return false;
        return TryReadResolved(full, maxBytes, out bytes, out error);
    }

    /// <summary>Reads a UTF-8 text file, or logs why not and returns null.</summary>
    public string? ReadAllText(string path)
    {
        if (!TryReadFile(path, out var bytes, out var error))
        {
            _log.Error($"device: cannot read {Printable(path)}: {error}");
            return null;
        }
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    private void ReadInto(FetchOperation operation, string path, long maxBytes)
    {
        try
        {
            if (TryReadResolved(path, maxBytes, out var bytes, out var error))
            {
                operation.Succeed(bytes);
                return;
            }
            // Log first: whoever sees the fetch done may look for its line at once.
            _log.Error($"fetch: {Printable(operation.Address)}: {error}");
            operation.Fail(error!);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error($"fetch: {Printable(operation.Address)}: {e.Message}");
            operation.Fail(e.Message);
        }
    }

    // A pipe, a device or a file beyond the limit is refused at once: a packaged file is a plain file
    // of a known size, and a reader that waits on one or reads without end would hang the game.
    private static bool TryReadResolved(string path, long maxBytes, out byte[] bytes, out string? error)
    {
        if (BoundedFile.TryRead(path, maxBytes, out bytes, out var problem))
        {
            error = null;
            return true;
        }
        error = problem switch
        {
            "no such file" => $"no such file {path}",
            "permission denied" => $"not allowed to read {path}",
            _ => $"{path}: {problem}",
        };
        return false;
    }

    /// <summary>Turns a path or file address into an absolute path, or says why it cannot.</summary>
    internal bool TryResolvePath(string? address, out string path, out string? error)
    {
        path = "";
        error = null;
        if (string.IsNullOrWhiteSpace(address))
        {
            error = "empty address";
            return false;
        }
        string candidate;
        if (address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            candidate = FileAddressToPath(address["file:".Length..]);
        }
        else if (HasScheme(address, out var scheme))
        {
            error = $"only files can be fetched, not {scheme}: addresses";
            return false;
        }
        else
        {
            candidate = Path.IsPathFullyQualified(address) ? address : Path.Combine(PackagedDataDirectory, address);
        }
        try
        {
            path = Path.GetFullPath(candidate);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"not a usable path ({e.Message})";
            return false;
        }
        // A proper file address escapes its spaces; the game's own ones are glued together unescaped.
        if (!File.Exists(path) && path.Contains('%'))
        {
            if (!TryUnescapeNames(path, out var unescaped, out error)) return false;
            if (File.Exists(unescaped)) path = unescaped;
        }
        return true;
    }

    // Escapes stand for characters of a name, never for the path's own structure: "%2e%2e%2f"
    // must not climb out of a folder that the unescaped text was checked to stay in.
    private bool TryUnescapeNames(string path, out string unescaped, out string? error)
    {
        unescaped = path;
        error = null;
        var separators = Platform == RuntimePlatform.Windows ? new[] { '\\', '/' } : new[] { '/' };
        var names = path.Split(separators);
        for (var i = 0; i < names.Length; i++)
        {
            if (!names[i].Contains('%')) continue;
            var name = Uri.UnescapeDataString(names[i]);
            if (name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0 || name.Any(char.IsControl)
                || (Platform == RuntimePlatform.Windows && name.Contains(':')))
            {
                error = "its escapes spell a folder change, a separator or a control character";
                return false;
            }
            names[i] = name;
        }
        unescaped = string.Join(separators[0], names);
        return true;
    }

    private string FileAddressToPath(string rest)
    {
        if (rest.StartsWith("//localhost/", StringComparison.OrdinalIgnoreCase)) rest = rest["//localhost".Length..];
        var trimmed = rest.TrimStart('/');
        if (Platform != RuntimePlatform.Windows) return "/" + trimmed;
        // "file:///C:/dir" is a drive path; "file://server/share" is a network share.
        if (trimmed.Length >= 2 && char.IsAsciiLetter(trimmed[0]) && trimmed[1] == ':') return trimmed.Replace('/', '\\');
        return @"\\" + trimmed.Replace('/', '\\');
    }

    private static bool IsAllowedUrl(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty address";
            return false;
        }
        if (HasBlankOrControl(url))
        {
            reason = "it holds spaces or control characters";
            return false;
        }
        if (!HasScheme(url, out var scheme))
        {
            reason = "not an absolute address";
            return false;
        }
        switch (scheme.ToLowerInvariant())
        {
            case "http":
            case "https":
                if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Host.Length > 0)
                {
                    reason = "";
                    return true;
                }
                reason = "no host";
                return false;
            case "mailto":
                reason = url.Length > "mailto:".Length ? "" : "no recipient";
                return reason.Length == 0;
            case "market":
                reason = url.Length > "market://".Length && url.StartsWith("market://", StringComparison.OrdinalIgnoreCase)
                    ? "" : "not a market://... address";
                return reason.Length == 0;
            default:
                reason = $"{scheme}: addresses are not allowed";
                return false;
        }
    }

    // Blanks and control characters have no place in an address (a space is written %20): not the
    // ASCII ones, nor no-break spaces, line separators, invisible format marks that turn the text
    // round, or half a surrogate pair.
    internal static bool HasBlankOrControl(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c <= ' ' || char.IsWhiteSpace(c) || char.IsControl(c)) return true;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return true;
            var category = char.GetUnicodeCategory(c);
            if (category is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator
                or System.Globalization.UnicodeCategory.ParagraphSeparator or System.Globalization.UnicodeCategory.SpaceSeparator) return true;
        }
        return false;
    }

    // A scheme is letters, digits, '+', '-', '.' before the first ':'. One letter is a drive (C:\), not a scheme.
    private static bool HasScheme(string address, out string scheme)
    {
        scheme = "";
        var colon = address.IndexOf(':');
        if (colon < 2 || !char.IsAsciiLetter(address[0])) return false;
        for (var i = 1; i < colon; i++)
        {
            var c = address[i];
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.')) return false;
        }
        scheme = address[..colon];
        return true;
    }

    private static bool ProbeNetwork()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            }
            return false;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    // Log lines stay one line, whatever a caller passed in.
    private static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var builder = new StringBuilder(text.Length);
        foreach (var c in text) builder.Append(char.IsControl(c) ? '?' : c);
        return builder.ToString();
    }
}
