// The store writer's "open" mode run as an ordinary user (see RobotHero.Faults.OrdinaryUser).
using System.Diagnostics;
using RobotHero.Faults;

namespace RobotHero.Tests;

internal static class StoreWriterChild
{
    /// <summary>Runs "open ARGS" as the ordinary user with <paramref name="home"/>; returns what it printed.</summary>
    public static string OpenAsOrdinaryUser(string home, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "RobotHero.StoreWriter.dll"), "open", .. args]) info.ArgumentList.Add(a);
        OrdinaryUser.Apply(info, home);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the store writer did not finish");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"store writer exit {p.ExitCode}: {output.Result}{error.Result}");
        return output.Result;
    }
}
