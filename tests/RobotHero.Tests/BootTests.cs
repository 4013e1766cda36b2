namespace RobotHero.Tests;

public sealed class BootTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-boot-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // The window's worker builds the first scene, so the window shows it as it is; a scene not in
    // the build is left for the window to refuse.
    [Theory]
    [InlineData(null, "FirstStart", "FirstStart")]
    [InlineData("Demo", "Demo", "Demo")]
    [InlineData("NoSuchScene", "NoSuchScene", null)]
    public async Task The_window_start_builds_its_first_scene_off_the_main_thread(string? asked, string expectedFirst, string? expectedLoaded)
    {
        var (start, first) = Boot.StartForWindow(_dir, asked, echo: false);
        using var runtime = await start.Runtime;
        Assert.Equal(expectedFirst, first);
        Assert.Equal(expectedLoaded, start.LoadedScene);
        Assert.Equal(expectedLoaded, runtime.ActiveScene?.Name);
        Assert.Equal(expectedLoaded is not null, runtime.ActiveScene?.IsLive ?? false);
    }

    // The first scene's ads show the splash picture; the start decodes it on a worker, so the main
    // thread, which would make its pixels decoding it, only takes it.
    [Fact]
    public async Task The_window_start_decodes_the_house_ads_picture_off_the_main_thread()
    {
        var (start, _) = Boot.StartForWindow(_dir, null, echo: false);
        using var runtime = await start.Runtime;
        var bytes = File.ReadAllBytes(Path.Combine(start.PackagedDataDirectory, "UserSplash.jpg"));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var picture = RobotHero.Game.Art.PackagedPictures.Of(runtime).Decode(bytes, "splash", runtime.Log)!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(allocated, 0, picture.Width * picture.Height);
    }
}
