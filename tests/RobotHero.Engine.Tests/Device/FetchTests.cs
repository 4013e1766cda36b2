// Reading packaged files by address in the background: every form the game builds reads the same
// bytes, and a bad address ends as an error on the operation, never as an exception.
using System.Text;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Tests.Storage;

namespace RobotHero.Engine.Tests.Device;

public sealed class FetchTests : IDisposable
{
    /// <summary>
    /// An upper limit only: a fetch that hangs fails its test instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new() { Echo = false };
    private readonly DeviceServices _device;
    private readonly string _file;

    public FetchTests()
    {
        // The temporary folder serves as the packaged data directory, so a bare file name resolves
        // inside it.
        _device = new DeviceServices(_log, _folder.Path, new RecordingUrlOpener());
        // The space matters: it becomes %20 in the escaped form, which must be decoded to find the
        // file.
        _file = _folder.File("User Content.txt");
        // The file begins with a byte order mark. Bytes must keep it, as they are compared with
        // the raw file, while Text must come back without it. The check mark is outside ASCII, so
        // a wrong decoding shows.
        File.WriteAllText(_file, "Privacy ✓", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
    }

    public void Dispose() => _folder.Dispose();

    private static FetchOperation Finished(FetchOperation operation)
    {
        // Wait returns false when the time runs out, which turns a stuck fetch into a readable
        // failure.
        Assert.True(operation.Completion.Wait(Patience), "the fetch never finished");
        return operation;
    }

    public enum Form { FileSlashesPlusPath, FileUri, PlainPath, RelativeToPackagedData, EscapedFileUri }

    [Theory]
    [InlineData(Form.FileSlashesPlusPath)]
    [InlineData(Form.FileUri)]
    [InlineData(Form.PlainPath)]
    [InlineData(Form.RelativeToPackagedData)]
    [InlineData(Form.EscapedFileUri)]
    public void Every_address_form_reads_the_file(Form form)
    {
        var address = form switch
        {
            // What the game builds: "file:///" glued to an absolute path, so four slashes on Unix.
            Form.FileSlashesPlusPath => "file:///" + _file,
            Form.FileUri => "file://" + (_file.StartsWith('/') ? "" : "/") + _file.Replace('\\', '/'),
            Form.PlainPath => _file,
            Form.RelativeToPackagedData => "User Content.txt",
            Form.EscapedFileUri => new Uri(_file).AbsoluteUri,
            _ => throw new ArgumentOutOfRangeException(nameof(form)),
        };

        var fetch = Finished(_device.Fetch(address));

        Assert.True(fetch.IsDone);
        Assert.Null(fetch.Error);
        Assert.Equal(File.ReadAllBytes(_file), fetch.Bytes);
        Assert.Equal("Privacy ✓", fetch.Text);
        Assert.Equal(1f, fetch.Progress);
    }

    [Theory]
    [InlineData("missing.txt", "no such file")]
    [InlineData("file:///no/such/dir/file.txt", "no such file")]
    [InlineData("https://example.com/UserContent.txt", "https")]
    [InlineData("", "empty")]
    public void A_bad_address_ends_with_an_error_and_a_log_line(string address, string reason)
    {
        var fetch = Finished(_device.Fetch(address));

        Assert.True(fetch.IsDone);
        Assert.Null(fetch.Bytes);
        // Text is empty rather than null after a failure, although Bytes is null, so callers tell
        // failure by Error.
        Assert.Equal("", fetch.Text);
        Assert.Contains(reason, fetch.Error);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("fetch: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_finished_fetch_is_seen_as_done_by_polling_alone()
    {
        var fetch = _device.Fetch(_file);
        // Never touches Completion, as a game loop would only look at IsDone. The deadline ends
        // the loop if the flag stays false, and the assertion below then fails.
        var deadline = DateTime.UtcNow + Patience;
        while (!fetch.IsDone && DateTime.UtcNow < deadline) Thread.Sleep(1);

        Assert.True(fetch.IsDone);
        Assert.NotNull(fetch.Bytes);
    }

    [Fact]
    public void Reading_at_once_gives_the_bytes_or_the_reason()
    {
        Assert.True(_device.TryReadFile("file:///" + _file, out var bytes, out var error));
        Assert.Null(error);
        Assert.Equal(File.ReadAllBytes(_file), bytes);
        Assert.Equal("Privacy ✓", _device.ReadAllText(_file));

        // The same out variables are reused, so a failed read must replace the earlier bytes with
        // an empty array.
        Assert.False(_device.TryReadFile(_folder.File("gone.txt"), out bytes, out error));
        Assert.Empty(bytes);
        Assert.Contains("no such file", error);
        Assert.Null(_device.ReadAllText(_folder.File("gone.txt")));
        // Two reads of the missing file failed, but one error line is expected: of TryReadFile and
        // ReadAllText, just one logs its failure.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
