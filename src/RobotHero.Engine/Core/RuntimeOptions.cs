// What a host hands the runtime when it starts one.
using RobotHero.Engine.Audio;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Rendering;
using RobotHero.Engine.Scenes;
using RobotHero.Engine.Storage;

namespace RobotHero.Engine.Core;

/// <summary>
/// Settings the Runtime constructor reads once, filling in a default for a null service, such as an
/// in-memory store; a null DataFolder stays null.
/// </summary>
public sealed class RuntimeOptions
{
    public SceneCatalogue? Catalogue { get; init; }
    public GameLog? Log { get; init; }
    public KeyValueStore? Store { get; init; }
    public DeviceServices? Device { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public MaterialLibrary? Materials { get; init; }
    public string? DataFolder { get; init; }
    public string? PackagedDataDirectory { get; init; }
    /// <summary>
    /// True unless the host says otherwise; with no Device given, it selects the
    /// RecordingUrlOpener.
    /// </summary>
    public bool Headless { get; init; } = true;
}
