// The sound server dies while the game plays in a window: a private PulseAudio with a null sink
// is killed at a seeded moment, and the window then closes by its frame count. The game must
// end by itself, as it does with sound, however the dead server left its sound device.
using System.Diagnostics;
using RobotHero.Desktop.Tests.Audio;
using RobotHero.TestSupport;

namespace RobotHero.Faults.Cases;

public sealed class SoundServerKilled : FaultCase
{
    public override string Name => "the sound server killed during play";

    public override void Run(FaultContext context, Tally tally)
    {
        if (Display.Problem() is { } noDisplay) { tally.Trial($"cannot run here: {noDisplay}"); return; }
        using var display = Display.Open(privateServer: true);
        int trials = context.Count(full: 4, @short: 1);
        for (int i = 0; i < trials; i++)
        {
            using var server = NullSinkSoundServer.TryStart(out var why);
            if (server is null) { tally.Trial($"cannot run here: {why}"); return; }
            var data = context.NewFolder("data");
            var log = Path.Combine(data, "robothero.log");
            var env = display.ChildEnvironment;
            env["PULSE_SERVER"] = server.Address;
            int frames = context.Random.Next(240, 420);
            int killAfterMs = context.Random.Next(100, 2500);
            using var game = Game.Start(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data], env);
            var clock = Stopwatch.StartNew();
            while (!game.HasExited && !Says(log, "scene 'FirstStart' loaded") && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Thread.Sleep(killAfterMs);
            bool killedInPlay = !game.HasExited;
            // Kills the daemon outright, as a crash would.
            server.Dispose();
            var end = Game.Finish(game, TimeSpan.FromSeconds(60));
            string? problem = end.Problem(expected: 0);
            if (problem is null && !killedInPlay) problem = "the game ended before the kill";
            if (problem is null && Says(log, "no sound device")) problem = "the game never had the sound device";
            tally.Trial(problem is null ? null : $"{frames} frames, killed {killAfterMs} ms in: {problem}");
        }
    }

    private static bool Says(string file, string text)
    {
        try { return File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }
}
