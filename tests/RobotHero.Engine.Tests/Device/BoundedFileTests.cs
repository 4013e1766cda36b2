// Files the game reads from places a player or another program controls: only regular files of
// a sane size are read, and nothing that never ends or never answers holds the reader up.
using System.Diagnostics;
using RobotHero.Engine.Device;
using RobotHero.Engine.Tests.Storage;

namespace RobotHero.Engine.Tests.Device;

public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_regular_file_within_the_limit_is_read_whole()
    {
        var path = Path.Combine(_folder.Path, "f.bin");
        // The cast wraps at 256, giving a repeating pattern in which lost or shifted bytes would
        // show.
        var data = Enumerable.Range(0, 10_000).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, data);

        // File and limit are both 10,000 bytes, so the limit itself is still allowed.
        Assert.True(BoundedFile.TryRead(path, 10_000, out var bytes, out var problem), problem);
        Assert.Equal(data, bytes);
    }

    [Fact]
    public void A_file_over_the_limit_is_refused_with_its_size()
    {
        var path = Path.Combine(_folder.Path, "big.bin");
        File.WriteAllBytes(path, new byte[5000]);

        // One byte under the size of the file, the closest refusal to the case above.
        Assert.False(BoundedFile.TryRead(path, 4999, out _, out var problem));
        Assert.Contains("5000", problem);
    }

    [SkippableTheory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_device_that_never_ends_is_refused(string device)
    {
        // Reported as skipped rather than passed where the device does not exist.
        Skip.IfNot(File.Exists(device), $"not checked: this system has no {device}");
        Assert.False(BoundedFile.TryRead(device, 1 << 20, out _, out var problem));
        Assert.NotNull(problem);
    }

    [SkippableFact]
    public void A_fifo_with_no_writer_is_refused_at_once()
    {
        Skip.If(OperatingSystem.IsWindows(), "not checked: Windows has no FIFOs");
        var fifo = Path.Combine(_folder.Path, "pipe");
        // Waits for mkfifo to exit, so the pipe exists before it is read.
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        var clock = Stopwatch.StartNew();

        // Opening a FIFO for reading normally blocks until a writer appears, so the kind of file
        // has to be settled without such a wait.
        Assert.False(BoundedFile.TryRead(fifo, 1 << 20, out _, out var problem));
        Assert.Equal("not a regular file", problem);
        // A generous bound: it tells a prompt refusal from a wait, and does not measure speed.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_folder_a_missing_file_and_a_blank_path_each_say_why()
    {
        Assert.False(BoundedFile.TryRead(_folder.Path, 100, out _, out var folder));
        Assert.False(BoundedFile.TryRead(Path.Combine(_folder.Path, "none"), 100, out _, out var missing));
        // Blanks count as no path at all and get their own message instead of "no such file".
        Assert.False(BoundedFile.TryRead("  ", 100, out _, out var blank));

        Assert.Contains("folder", folder);
        Assert.Equal("no such file", missing);
        Assert.Equal("no path given", blank);
    }
}
