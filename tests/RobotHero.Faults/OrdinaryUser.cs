// Runs a child as an ordinary user, for the cases where file modes matter: the superuser writes
// through any mode bits. Under root the child goes through setpriv to uid 65534 and the folders
// it uses are handed to that user; any other user is ordinary already.
using System.Diagnostics;

namespace RobotHero.Faults;

public static class OrdinaryUser
{
    private const string Nobody = "65534";
    private const string SetPriv = "/usr/bin/setpriv";

    /// <summary>Why the permission cases cannot run on this machine, or null when they can.</summary>
    public static string? Unavailable { get; } =
        !OperatingSystem.IsLinux() ? "file modes are checked on Linux only"
        : Environment.IsPrivilegedProcess && !File.Exists(SetPriv) ? "running as root without setpriv to become another user"
        : null;

    /// <summary>Hands <paramref name="path"/> and all below it to the ordinary user (nothing to do when we are one).</summary>
    public static void Own(string path)
    {
        if (!Environment.IsPrivilegedProcess) return;
        using var p = Process.Start(new ProcessStartInfo("chown", ["-R", $"{Nobody}:{Nobody}", path]) { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new IOException($"chown {path} failed with {p.ExitCode}");
    }

    /// <summary>Makes <paramref name="info"/> start its program as the ordinary user, with <paramref name="home"/> as its home.</summary>
    public static void Apply(ProcessStartInfo info, string home)
    {
        // Nothing the child starts should look into root's home.
        info.Environment["HOME"] = home;
        if (!Environment.IsPrivilegedProcess) return;
        var args = info.ArgumentList.ToList();
        info.ArgumentList.Clear();
        foreach (var a in (string[])[$"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", info.FileName, .. args]) info.ArgumentList.Add(a);
        info.FileName = SetPriv;
    }
}
