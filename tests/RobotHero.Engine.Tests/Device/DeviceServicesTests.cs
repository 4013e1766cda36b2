// The small promises of the device services: quitting is a request the host sees, and the
// packaged data directory is absolute wherever the game was started from.
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Engine.Tests.Device;

public sealed class DeviceServicesTests
{
    private readonly GameLog _log = new() { Echo = false };

    [Fact]
    public void Quitting_sets_the_request_for_the_host_and_logs_it_once()
    {
        var device = new DeviceServices(_log, "data", new RecordingUrlOpener());
        Assert.False(device.QuitRequested);

        device.Quit();
        device.Quit();

        Assert.True(device.QuitRequested);
        Assert.Single(_log.Lines, l => l.Text.Contains("quit", StringComparison.Ordinal));
    }

    [Fact]
    public void The_packaged_data_directory_is_made_absolute()
    {
        var device = new DeviceServices(_log, "data", new RecordingUrlOpener());

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "data"), device.PackagedDataDirectory);
    }
}
