// Window benchmark: frame times of a field of lit meshes drawn through the engine and through raw
// raylib, and start-up to the first frame against a bare raylib window. Needs a display (Xvfb
// will do); `dotnet run -c Release --project bench/RobotHero.Bench.Window`.
using System.Globalization;

namespace RobotHero.Bench.Window;

public static class Program
{
    public static int Main(string[] args)
    {
        // The parent starts itself again in one of these modes: one window per process.
        if (args.Length > 0 && args[0].StartsWith("child-", StringComparison.Ordinal))
        {
            int Arg(int i) => int.Parse(args[i], CultureInfo.InvariantCulture);
            string? shot = args.Length > 4 ? Path.GetFullPath(args[4]) : null;
            return args[0] switch
            {
                "child-engine" => EngineField.Run(Arg(1), Arg(2), Arg(3), shot),
                "child-raylib" => RawField.Run(Arg(1), Arg(2), Arg(3), rlgl: false, shot),
                "child-rlgl" => RawField.Run(Arg(1), Arg(2), Arg(3), rlgl: true, shot),
                "child-level" => LevelWindow.Run(args[1] == "high", Arg(2), Arg(3), shot),
                "child-start-game" => StartupProbe.Game(),
                "child-start-bare" => StartupProbe.Bare(),
                _ => Fail($"unknown mode {args[0]}"),
            };
        }
        if (args.Contains("--help"))
        {
            Console.WriteLine("options: --counts 500,2000 --rounds 5 --warmup 60 --frames 240 --starts 5 --allocator pinned|default --scene field|level");
            Console.WriteLine("one window: child-engine|child-raylib|child-rlgl COUNT WARMUP FRAMES [SCREENSHOT.png]");
            Console.WriteLine("the tenth level: child-level high|low WARMUP FRAMES [SCREENSHOT.png]");
            return 0;
        }
        var settings = BenchSettings.Parse(args, out var error);
        if (settings is null) return Fail(error!);
        if (RobotHero.Desktop.DisplayCheck.Problem() is { } problem) return Fail(problem + " (start Xvfb and set DISPLAY)");
        return new BenchRun(settings).Run();
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
