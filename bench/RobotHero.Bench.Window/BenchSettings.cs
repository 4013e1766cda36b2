// What the parent run measures: mesh counts, rounds, frames per window and start-ups per program.
using System.Globalization;

namespace RobotHero.Bench.Window;

internal sealed class BenchSettings
{
    public int[] Counts { get; private init; } = [500, 2000];
    public int Rounds { get; private init; } = 5;
    public int Warmup { get; private init; } = 60;
    public int Measured { get; private init; } = 240;
    public int Starts { get; private init; } = 5;
    /// <summary>False leaves glibc's malloc to tune itself from the process's history (see Allocator).</summary>
    public bool PinAllocator { get; private init; } = true;
    /// <summary>True times the tenth level on both shadow settings instead of the field of meshes.</summary>
    public bool Level { get; private init; }

    /// <summary>Reads "--counts 500,2000 --rounds 5 --warmup 60 --frames 240 --starts 5 --allocator pinned|default --scene field|level"; null and a message on a bad option.</summary>
    public static BenchSettings? Parse(string[] args, out string? error)
    {
        error = null;
        var s = new BenchSettings();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Length) { error = $"{name} needs a value"; return null; }
            string value = args[++i];
            try
            {
                s = name switch
                {
                    "--counts" => s.With(counts: value.Split(',').Select(Positive).ToArray()),
                    // 0 rounds times only the start-ups.
                    "--rounds" => s.With(rounds: int.Parse(value, CultureInfo.InvariantCulture) >= 0 ? int.Parse(value, CultureInfo.InvariantCulture) : throw new ArgumentException("--rounds is 0 or more")),
                    "--warmup" => s.With(warmup: int.Parse(value, CultureInfo.InvariantCulture)),
                    "--frames" => s.With(measured: Positive(value)),
                    "--starts" => s.With(starts: Positive(value)),
                    "--allocator" => s.With(pin: value switch
                    {
                        "pinned" => true,
                        "default" => false,
                        _ => throw new ArgumentException("--allocator is pinned or default"),
                    }),
                    "--scene" => s.With(level: value switch
                    {
                        "field" => false,
                        "level" => true,
                        _ => throw new ArgumentException("--scene is field or level"),
                    }),
                    _ => throw new ArgumentException($"unknown option {name}"),
                };
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                error = e.Message;
                return null;
            }
        }
        return s;
    }

    private BenchSettings With(int[]? counts = null, int? rounds = null, int? warmup = null, int? measured = null, int? starts = null, bool? pin = null, bool? level = null) => new()
    {
        Counts = counts ?? Counts,
        Rounds = rounds ?? Rounds,
        Warmup = Math.Max(0, warmup ?? Warmup),
        Measured = measured ?? Measured,
        Starts = starts ?? Starts,
        PinAllocator = pin ?? PinAllocator,
        Level = level ?? Level,
    };

    /// <summary>
    /// Rejects zero as well as negatives; Parse catches the exception and reports its text.
    /// </summary>
    private static int Positive(string text)
    {
        int v = int.Parse(text, CultureInfo.InvariantCulture);
        return v > 0 ? v : throw new ArgumentException($"{text} is not a positive number");
    }
}
