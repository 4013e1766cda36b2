// A runtime still being made on a worker thread (its store opening, its sound device) while the
// window opens on the main thread; its log, data folder and packaged data are there from the start.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Desktop;

public sealed record RuntimeStart(GameLog Log, string? DataFolder, string PackagedDataDirectory, Task<Runtime> Runtime)
{
    /// <summary>The scene the worker loaded into the runtime, which the window then shows as it is.</summary>
    public string? LoadedScene { get; init; }

    public static RuntimeStart Ready(Runtime runtime) => new(runtime.Log, runtime.DataFolder, runtime.Device.PackagedDataDirectory, Task.FromResult(runtime));
}
