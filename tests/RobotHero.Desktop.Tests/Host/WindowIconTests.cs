// The window icon is read on a worker before the window opens: a usable picture comes back, and
// anything else comes back as nothing with one line saying why, never as an exception.
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Desktop.Tests.Host;

public sealed class WindowIconTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-icon-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static byte[] PackagedIcon()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "data", WindowIcon.FileName);
            if (File.Exists(path)) return File.ReadAllBytes(path);
        }
        throw new FileNotFoundException("the packaged icon is not above the test's folder");
    }

    public static TheoryData<string, string?> Cases => new()
    {
        { "packaged", null },
        { "missing", "could not be read" },
        { "damaged", "is damaged" },
        { "too wide", "not a picture of a usable size" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Only_a_usable_picture_comes_back_and_anything_else_says_why(string file, string? complaint)
    {
        var good = PackagedIcon();
        var path = Path.Combine(_dir, WindowIcon.FileName);
        switch (file)
        {
            case "packaged": File.WriteAllBytes(path, good); break;
            case "damaged":
                // A sound header over a scrambled picture.
                var scrambled = (byte[])good.Clone();
                for (int i = good.Length / 2; i < good.Length - 16; i++) scrambled[i] ^= 0x5a;
                File.WriteAllBytes(path, scrambled);
                break;
            case "too wide":
                // The header's width, big-endian after the signature and the chunk's length and name.
                var wide = (byte[])good.Clone();
                wide[16] = 0; wide[17] = 0; wide[18] = 0x10; wide[19] = 0;
                File.WriteAllBytes(path, wide);
                break;
        }
        using var log = new GameLog { Echo = false };

        var picture = await WindowIcon.Read(_dir, log);

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        if (complaint is null)
        {
            Assert.NotNull(picture);
            Assert.Equal(picture.Width * picture.Height * 4, picture.Data.Length);
            Assert.Empty(errors);
        }
        else
        {
            Assert.Null(picture);
            var error = Assert.Single(errors);
            Assert.True(error.Contains(complaint, StringComparison.Ordinal), error);
        }
    }
}
