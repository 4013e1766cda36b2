// Hands an address that passed the allow-list to whatever shows it: the system opener in the game,
// a recording stand-in in tests and headless runs.
namespace RobotHero.Engine.Device;

public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> exactly as given. Must not throw.</summary>
    /// <param name="error">Why it failed, when it returns false.</param>
    bool TryOpen(string url, out string? error);
}
