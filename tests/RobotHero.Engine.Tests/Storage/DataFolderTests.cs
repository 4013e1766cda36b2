// Where the player's data goes: the option beats the variable, which beats the platform's folder.
using RobotHero.Engine.Device;
using RobotHero.Engine.Storage;

namespace RobotHero.Engine.Tests.Storage;

/// <summary>
/// Resolves the data folder against a made-up environment and a temporary home, so the machine's
/// own variables play no part. `Environment` builds the lookup function that `DataFolder` reads
/// from. `Resolve` is tested for the order of sources and for creating the folder, `PlatformFolder`
/// for the path alone.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    /// <summary>
    /// HOME is filled in only if the caller gave none, and a name not listed gives null, as an
    /// unset variable would.
    /// </summary>
    private Func<string, string?> Environment(params (string Name, string Value)[] variables)
    {
        var all = variables.ToDictionary(v => v.Name, v => v.Value);
        all.TryAdd("HOME", _home.Path);
        return name => all.GetValueOrDefault(name);
    }

    /// <summary>
    /// An empty option or variable counts as not given, so the search moves on to the next source.
    /// </summary>
    [Theory]
    [InlineData("option", "variable", "option")]
    [InlineData(null, "variable", "variable")]
    [InlineData("", "variable", "variable")]
    [InlineData(null, "", "platform")]
    public void The_command_line_beats_the_variable_which_beats_the_platform_folder(string? option, string variable, string expected)
    {
        var env = Environment((DataFolder.EnvironmentVariable, variable == "" ? "" : _home.File(variable)),
            ("XDG_DATA_HOME", _home.File("platform")));

        // Null and empty go through untouched, since they are the cases under test; other names
        // become paths inside the fake home.
        var folder = DataFolder.Resolve(option is null or "" ? option : _home.File(option), env, RuntimePlatform.Linux);

        var wanted = expected == "platform" ? Path.Combine(_home.File("platform"), "RobotHero") : _home.File(expected);
        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(folder));
    }

    /// <summary>
    /// On Linux an empty or relative XDG_DATA_HOME is passed over for .local/share, and on macOS
    /// the variable has no effect even when absolute.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Linux, "XDG_DATA_HOME", "xdg", "xdg/RobotHero")]
    [InlineData(RuntimePlatform.Linux, "XDG_DATA_HOME", "", ".local/share/RobotHero")]
    [InlineData(RuntimePlatform.Linux, "XDG_DATA_HOME", "relative/xdg", ".local/share/RobotHero")]
    [InlineData(RuntimePlatform.Windows, "APPDATA", "Roaming", "Roaming/RobotHero")]
    [InlineData(RuntimePlatform.MacOS, "XDG_DATA_HOME", "xdg", "Library/Application Support/RobotHero")]
    public void Each_platform_has_its_own_per_user_folder(RuntimePlatform platform, string variable, string value, string expectedUnderHome)
    {
        // A relative value stays relative; the others are taken inside the fake home.
        var given = value == "" || value.StartsWith("relative", StringComparison.Ordinal) ? value : _home.File(value);
        var env = Environment((variable, given));

        var folder = DataFolder.PlatformFolder(platform, env, _home.Path);

        // The expected path is split and joined again so that it has the separators of the system
        // running the test.
        Assert.Equal(Path.Combine(_home.Path, Path.Combine(expectedUnderHome.Split('/'))), folder);
    }

    [Fact]
    public void A_leading_tilde_in_the_option_means_the_home_folder()
    {
        // The tilde stands for the HOME of the given environment, here the temporary folder.
        var folder = DataFolder.Resolve("~/saves", Environment(), RuntimePlatform.Linux);

        Assert.Equal(_home.File("saves"), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_relative_option_comes_back_absolute()
    {
        // `System.Environment` is spelled out because the helper method above hides the short
        // name.
        var relative = Path.GetRelativePath(System.Environment.CurrentDirectory, _home.File("rel"));

        var folder = DataFolder.Resolve(relative, Environment(), RuntimePlatform.Linux);

        Assert.True(Path.IsPathFullyQualified(folder));
        Assert.Equal(_home.File("rel"), folder);
    }
}
