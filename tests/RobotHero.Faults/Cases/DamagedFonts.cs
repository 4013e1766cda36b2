// Damaged copies of a real font, one table at a time, handed to the game in a window as its
// interface font. Each start must end by itself: the copy refused with a line naming it and the
// next font used, or drawn; never a crash by signal or a hang.
namespace RobotHero.Faults.Cases;

public sealed class DamagedFonts : FaultCase
{
    public override string Name => "damaged font files (seeded mutations of every table)";

    // The tables the glyphs are read from; the short run strikes only these.
    private static readonly string[] Read = ["head", "maxp", "hhea", "hmtx", "loca", "glyf", "cmap"];

    public override void Run(FaultContext context, Tally tally)
    {
        var font = File.ReadAllBytes(FontTrials.DejaVu);
        var tables = FontMutant.Tables(font);
        var struck = context.IsShort ? tables.Where(t => Read.Contains(t.Tag)).ToList() : tables.ToList();
        int trials = context.Count(full: tables.Count * 8, @short: 10);
        using var display = FontTrials.OpenDisplay(tally);
        if (display is null) return;
        var folder = context.NewFolder("fonts");
        for (int i = 0; i < trials; i++)
        {
            var table = struck[i % struck.Count];
            bool wide = i / struck.Count % 2 == 1;
            var path = Path.Combine(folder, $"{table.Tag.Trim().Replace('/', '_')}-{i}.ttf");
            File.WriteAllBytes(path, FontMutant.Mutate(font, table, context.Random, wide));
            var problem = FontTrials.Start(context, display, path, mustRefuse: false);
            tally.Trial(problem is null ? null : $"{Path.GetFileName(path)} ({(wide ? "wide" : "plain")}): {problem}");
            File.Delete(path);
        }
    }
}
