// A window asked for where there is no X server to draw it on: a Wayland name alone, a DISPLAY
// naming a number nothing listens on, or a name that is no display at all. Each ends with one
// line and exit 3, never a crash in the window library.
namespace RobotHero.Faults.Cases;

public sealed class NoUsableDisplay : FaultCase
{
    public override string Name => "no usable display (WAYLAND_DISPLAY only, a dead DISPLAY name)";

    public override void Run(FaultContext context, Tally tally)
    {
        var random = context.Random;
        int trials = context.Count(full: 24, @short: 4);
        var script = Path.Combine(context.NewFolder("display"), "menu.script");
        File.WriteAllText(script, "wait 1\n");
        for (int i = 0; i < trials; i++)
        {
            var env = new Dictionary<string, string?>();
            string what;
            switch (i % 4)
            {
                case 0:
                    env["WAYLAND_DISPLAY"] = $"wayland-{random.Next(10)}";
                    what = "WAYLAND_DISPLAY only";
                    break;
                case 1:
                    env["DISPLAY"] = $":{DeadNumber(random)}";
                    what = $"dead DISPLAY {env["DISPLAY"]}";
                    break;
                case 2:
                    env["DISPLAY"] = $":{DeadNumber(random)}.0";
                    env["WAYLAND_DISPLAY"] = "wayland-0";
                    what = $"dead DISPLAY {env["DISPLAY"]} beside a Wayland name";
                    break;
                default:
                    env["DISPLAY"] = random.Next(2) == 0 ? "no-display-here" : ":99999999999";
                    what = $"DISPLAY={env["DISPLAY"]}";
                    break;
            }
            bool play = random.Next(2) == 0;
            string[] args = play ? ["--frames", "30", "--data-dir", context.NewFolder("data")] : ["script", script, "--data-dir", context.NewFolder("data")];
            var end = Game.Run(args, env, TimeSpan.FromSeconds(60));
            var problem = end.Problem(expected: 3);
            var said = end.All.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)).ToList();
            if (problem is null && said.Count != 1) problem = $"said {said.Count} lines";
            tally.Trial(problem is null ? null : $"{(play ? "play" : "script")}, {what}: {problem}");
        }
    }

    // A display number with neither a socket nor a lock: no server is there or on its way.
    private static int DeadNumber(Random random)
    {
        while (true)
        {
            int n = random.Next(2000, 9000);
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
        }
    }
}
