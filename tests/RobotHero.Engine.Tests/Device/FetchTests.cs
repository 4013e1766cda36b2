// Reading packaged files by address in the background: every form the game builds reads the same
// bytes, and a bad address ends as an error on the operation, never as an exception. Pipes,
// devices and oversized files are refused at once, and escapes never climb out of a folder.
using System.Diagnostics;
using System.Text;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Tests.Storage;

namespace RobotHero.Engine.Tests.Device;

public sealed class FetchTests : IDisposable
{
    /// <summary>
    /// The longest a test waits for a background read, so that a hung fetch fails with a message
    /// instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new() { Echo = false };
    private readonly DeviceServices _device;
    private readonly string _file;

    public FetchTests()
    {
        _device = new DeviceServices(_log, _folder.Path, new RecordingUrlOpener());
        _file = _folder.File("User Content.txt");
        // The file begins with a byte order mark and holds a character outside ASCII, and its name
        // has a space. Decoding, mark removal and address escaping are thus all put to use by this
        // one file.
        File.WriteAllText(_file, "Privacy ✓", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Waits for the operation and hands it back, so calls can be chained. It checks that the fetch
    /// ended, not that it succeeded: a refusal counts as finished too.
    /// </summary>
    private static FetchOperation Finished(FetchOperation operation)
    {
        Assert.True(operation.Completion.Wait(Patience), "the fetch never finished");
        return operation;
    }

    [Fact]
    public void A_device_that_fetches_at_once_has_the_bytes_or_the_error_when_fetch_returns()
    {
        var device = new DeviceServices(_log, _folder.Path, new RecordingUrlOpener()) { FetchesAtOnce = true };
        var found = device.Fetch(_file);
        // Checked with no wait in between; with FetchesAtOnce set, the work is done before Fetch
        // returns.
        Assert.True(found.IsDone);
        Assert.NotNull(found.Bytes);
        var missing = device.Fetch(_folder.File("none.jpg"));
        Assert.True(missing.IsDone);
        Assert.NotNull(missing.Error);
    }

    public enum Form { FileSlashesPlusPath, FileUri, PlainPath, RelativeToPackagedData, EscapedFileUri }

    /// <summary>
    /// Each form must lead to the same file. The relative one works because the device was built
    /// with the temporary folder as its packaged data directory, and the escaped one turns the
    /// space into %20.
    /// </summary>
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
        // The bytes are the file as stored, byte order mark included, while the text below comes
        // without the mark.
        Assert.Equal(File.ReadAllBytes(_file), fetch.Bytes);
        Assert.Equal("Privacy ✓", fetch.Text);
        Assert.Equal(1f, fetch.Progress);
    }

    /// <summary>
    /// The reason is a part of the expected message. A web address is turned down with an error
    /// that names its scheme, and an empty address gets a reason of its own.
    /// </summary>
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
        // Text is an empty string after a failure, not null, whereas Bytes is null.
        Assert.Equal("", fetch.Text);
        Assert.Contains(reason, fetch.Error);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("fetch: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_finished_fetch_is_seen_as_done_by_polling_alone()
    {
        // Leaves Completion alone on purpose: a caller that merely looks at IsDone from time to
        // time must see the end as well. The deadline keeps a lost result from looping for good.
        var fetch = _device.Fetch(_file);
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

        Assert.False(_device.TryReadFile(_folder.File("gone.txt"), out bytes, out error));
        // On failure the out array is empty rather than null, unlike Bytes on a failed fetch.
        Assert.Empty(bytes);
        Assert.Contains("no such file", error);
        Assert.Null(_device.ReadAllText(_folder.File("gone.txt")));
        // Two reads of the missing file have failed by now, yet they leave a single error line
        // between them.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The kinds of path that must be refused. The switch in the test below makes or names one of
    /// each.
    /// </summary>
    public enum Oddity { Fifo, EndlessDevice, OverTheLimit, Folder }

    [SkippableTheory]
    [InlineData(Oddity.Fifo, "not a regular file")]
    [InlineData(Oddity.EndlessDevice, "not a regular file")]
    [InlineData(Oddity.OverTheLimit, "2000 bytes, more than the 1000 allowed")]
    [InlineData(Oddity.Folder, "folder")]
    public void Only_a_regular_file_within_the_limit_is_read_in_the_background_or_at_once(Oddity oddity, string reason)
    {
        // The "or" belongs to the pattern, so this means Windows together with either of the two
        // kinds. It must come before the switch, which would otherwise run mkfifo there.
        Skip.If(OperatingSystem.IsWindows() && oddity is Oddity.Fifo or Oddity.EndlessDevice, "not checked: Windows has no FIFOs or /dev/zero");
        var path = oddity switch
        {
            Oddity.Fifo => MakeFifo(_folder.File("pipe.jpg")),
            Oddity.EndlessDevice => "/dev/zero",
            Oddity.OverTheLimit => Written(_folder.File("big.jpg"), new byte[2000]),
            _ => Directory.CreateDirectory(_folder.File("dir.jpg")).FullName,
        };

        // A fetch that waited on the pipe would never finish; one that read the device, never stop.
        var fetch = Finished(_device.Fetch("file:///" + path, maxBytes: 1000));
        Assert.Null(fetch.Bytes);
        Assert.Contains(reason, fetch.Error);
        // The background fetch has to log the reason as well as carry it in Error.
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("fetch: ") && l.Text.Contains(reason));

        // The same path and the same limit of 1000 through the direct read, which must give the
        // same reason.
        Assert.False(_device.TryReadFile(path, 1000, out var bytes, out var error));
        Assert.Empty(bytes);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Without_a_limit_of_its_own_a_read_takes_the_default()
    {
        var path = Written(_folder.File("huge.bin"), []);
        // SetLength makes the file one byte too long without writing any data, so the test stays
        // quick however large the default is.
        using (var f = File.OpenWrite(path)) f.SetLength(DeviceServices.DefaultMaxBytes + 1);

        Assert.Contains("more than", Finished(_device.Fetch(path)).Error);
        Assert.False(_device.TryReadFile(path, out _, out var error));
        Assert.Contains("more than", error);
    }

    /// <summary>
    /// The rows write the step up with escaped dots, an escaped slash or both, in either letter
    /// case. The last goes down one folder and up two, so it ends outside although it starts
    /// inside.
    /// </summary>
    [Theory]
    [InlineData("%2e%2e%2fsecret.txt")]
    [InlineData("%2E%2E/secret.txt")]
    [InlineData("..%2Fsecret.txt")]
    [InlineData("sub%2f..%2f..%2fsecret.txt")]
    public void Escapes_in_an_address_never_lead_out_of_its_folder(string escaped)
    {
        var data = Directory.CreateDirectory(_folder.File("data")).FullName;
        // The file really exists beside the data folder. An address that climbed out would
        // therefore return its bytes, and could not pass the test by being missing.
        File.WriteAllText(_folder.File("secret.txt"), "secret");
        var device = new DeviceServices(_log, data, new RecordingUrlOpener());

        // Tried as a file address and as a plain path, since both forms must refuse the escape, in
        // the background and at once.
        foreach (var address in new[] { "file:///" + data + "/" + escaped, data + "/" + escaped })
        {
            var fetch = Finished(device.Fetch(address));
            Assert.Null(fetch.Bytes);
            Assert.Contains("escapes", fetch.Error);
            Assert.False(device.TryReadFile(address, out _, out var error));
            Assert.Contains("escapes", error);
        }
    }

    private static string MakeFifo(string path)
    {
        using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();
        return path;
    }

    /// <summary>
    /// Returns the path so that writing the file fits into a single switch arm or argument.
    /// </summary>
    private static string Written(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
