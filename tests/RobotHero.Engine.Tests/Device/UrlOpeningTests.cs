// Only web, mail and store addresses leave the game, exactly as given and as one argument; the
// rest is refused and logged, and an opener that fails is reported instead of believed.
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Tests.Storage;

namespace RobotHero.Engine.Tests.Device;

/// <summary>
/// The test framework builds a new instance for each case, so the log and the recording opener
/// start empty. The assertions on the whole error list and on the whole list of opened addresses
/// depend on that.
/// </summary>
public sealed class UrlOpeningTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new() { Echo = false };
    private readonly RecordingUrlOpener _opener = new();
    private readonly DeviceServices _device;

    public UrlOpeningTests()
    {
        _device = new DeviceServices(_log, _folder.Path, _opener);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Filters the log afresh on each read, so it has to be read after the call under test. Info
    /// lines are left out, which lets a test demand exactly one error whatever else was logged.
    /// </summary>
    private string[] Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/privacy?lang=en&v=2#top")]
    [InlineData("HTTPS://Example.com/Path")]
    [InlineData("mailto:support@example.com?subject=Robot%20Hero&body=Hi")]
    [InlineData("market://details?id=x")]
    [InlineData("https://example.com/caf\u00e9/\U0001F916")]
    public void Allowed_addresses_reach_the_opener_unchanged(string url)
    {
        Assert.True(_device.OpenUrl(url));

        Assert.Equal(new[] { url }, _opener.Urls);
        Assert.Equal(new[] { url }, _device.OpenedUrls);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The cases cover a scheme that is missing or not accepted, an accepted scheme with nothing
    /// after it, and white space, control or invisible characters inside an otherwise good address.
    /// "market:details?id=x" differs from the accepted form only by the missing slashes.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("; rm -rf ~")]
    [InlineData("https://example.com/; rm -rf ~")]
    [InlineData("https://example.com/\nsecond-line")]
    [InlineData("privacy.html")]
    [InlineData("//example.com/path")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("https://")]
    [InlineData("mailto:")]
    [InlineData("market:details?id=x")]
    [InlineData("ftp://example.com/file")]
    [InlineData(@"C:\Windows\notepad.exe")]
    [InlineData("https://example.com/\u2028second-line")]
    [InlineData("https://example.com/\u2029x")]
    [InlineData("https://example.com/a\u00a0b")]
    [InlineData("https://example.com/a\u3000b")]
    [InlineData("https://exa\u0085mple.com/")]
    [InlineData("https://example.com/\u009b")]
    [InlineData("https://example.com/\u200b")]
    [InlineData("https://example.com/\u202egpj.exe")]
    [InlineData("https://example.com/\ufeff")]
    public void Other_addresses_are_refused_and_logged_without_reaching_the_opener(string url)
    {
        Assert.False(_device.OpenUrl(url));

        Assert.Empty(_opener.Urls);
        Assert.Empty(_device.OpenedUrls);
        var error = Assert.Single(Errors);
        Assert.StartsWith("device: refused to open", error);
        // One case has a real line break in the address. The message must not carry it raw, or a
        // single entry would spread over two lines of the log.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Half_a_surrogate_pair_is_no_address_either()
    {
        // Built here: a test case's text would carry it as a replacement character.
        Assert.False(DeviceServices.IsAllowedUrl("https://example.com/" + '\ud800' + "x"));
        // The low half stands alone at the end here, while the high half above is followed by an
        // ordinary letter, so both kinds of broken pair are tried.
        Assert.False(DeviceServices.IsAllowedUrl("https://example.com/" + '\udc00'));
    }

    [Fact]
    public void An_opener_that_fails_is_logged_and_the_address_is_not_counted_as_opened()
    {
        _opener.FailWith = "no browser";

        Assert.False(_device.OpenUrl("https://example.com"));

        Assert.Empty(_device.OpenedUrls);
        Assert.Contains("no browser", Assert.Single(Errors));
    }

    [Fact]
    public void An_opener_that_throws_is_treated_as_a_failure()
    {
        // Replaces the opener given to the constructor. The exception must not leave OpenUrl: it
        // becomes a false result, and its message ends up in the one logged error.
        _device.UrlOpener = new ThrowingOpener();

        Assert.False(_device.OpenUrl("https://example.com"));

        Assert.Contains("opener exploded", Assert.Single(Errors));
    }

    [SkippableFact]
    public void The_system_opener_gets_the_address_as_its_only_argument_and_no_shell_sees_it()
    {
        Skip.If(OperatingSystem.IsWindows(), "not checked: the opener is a shell script here");
        var record = _folder.File("args.txt");
        var marker = _folder.File("pwned");
        // The script writes its argument count and then each argument on its own line, so a single
        // intact address gives "1" followed by that address.
        var program = WriteScript("opener.sh", $"printf '%s\\n' \"$#\" \"$@\" > '{record}'");
        // Each touch would create the marker file if a shell interpreted the address. The doubled
        // braces are C# escaping and leave ${IFS} in the text.
        var url = $"https://example.com/?a=1&b=$(touch {marker})`touch {marker}`;touch${{IFS}}{marker}|x";

        var opener = new SystemUrlOpener(RuntimePlatform.Linux, _log, program);
        Assert.True(opener.TryOpen(url, out var error), error);

        // Reading straight after the call works only if TryOpen returns after the script has
        // finished writing.
        Assert.Equal(new[] { "1", url }, File.ReadAllLines(record));
        Assert.False(File.Exists(marker));
    }

    [SkippableTheory]
    [InlineData("exit 3", "exited with code 3")]
    [InlineData(null, "could not be started")]
    public void A_system_opener_that_is_missing_or_fails_returns_false_with_the_reason(string? script, string reason)
    {
        Skip.If(OperatingSystem.IsWindows(), "not checked: the opener is a shell script here");
        // A null script gives a path where no file was written, so starting fails; "exit 3" starts
        // properly and fails by its exit code.
        var program = script is null ? _folder.File("no-such-opener") : WriteScript("failing.sh", script);

        var opener = new SystemUrlOpener(RuntimePlatform.Linux, _log, program);

        Assert.False(opener.TryOpen("https://example.com", out var error));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Puts the shell line first and sets the execute bit, without which the system could not start
    /// the file directly. Unix file modes are not supported on Windows, hence the guard.
    /// </summary>
    private string WriteScript(string name, string body)
    {
        var path = _folder.File(name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        public bool TryOpen(string url, out string? error) => throw new InvalidOperationException("opener exploded");
    }
}
