// A real progress file damaged in seeded ways (bytes flipped, cut short, a page overwritten, a
// -wal of garbage beside it): the game starts, a damaged file is kept aside byte for byte, and
// what the session stores is there on the next start.
namespace RobotHero.Faults.Cases;

/// <summary>
/// Seeds a progress file for each trial, damages it and runs the game on it twice. Damage picks the
/// harm and returns the words that describe it in a report. The first run stores Probe as 7, and
/// the second, started only if nothing has failed yet, must find it. The bytes are read after the
/// damage and before the first run, because a file set aside has to match the damaged state.
/// </summary>
public sealed class DamagedProgressFiles : FaultCase
{
    public override string Name => "damaged progress files (seeded mutations)";

    public override void Run(FaultContext context, Tally tally)
    {
        for (int trial = context.Count(40, 5); trial > 0; trial--)
        {
            var folder = context.NewFolder("damaged");
            StoreFolder.Seed(folder, [.. Enumerable.Range(0, 60).Select(i => ($"key{i}", i)), ("Coins", 4200), ("ConsentAd", 1)]);
            var how = Damage(StoreFolder.ProgressFile(folder), context.Random);
            var damaged = File.ReadAllBytes(StoreFolder.ProgressFile(folder));

            var end = StoreFolder.Script(context, folder, "wait 1\nexpect-scene FirstStart\nset Probe 7\n");
            var problem = end.Problem(expected: 0);
            // No error line is accepted too, since some damage lands where nothing notices it.
            if (problem is null && StoreFolder.StoreErrors(end).Length > 1) problem = "more than one store error line";
            int lost = 0;
            var kept = Directory.GetFiles(folder, "progress.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
            if (kept.Length > 1) problem ??= $"{kept.Length} files set aside";
            // With no file set aside there is nothing to compare; the second run still checks that
            // saving works.
            if (kept.Length == 1 && !File.ReadAllBytes(kept[0]).SequenceEqual(damaged))
            {
                lost++;
                problem ??= "the file set aside is not the player's file";
            }
            if (problem is null && Game.Run(["script", Write(context, "expect-store Probe 7\n"), "--headless", "--data-dir", folder]).Problem(0) is { } later)
            {
                lost++;
                problem = $"the session's value is not there on the next start: {later}";
            }
            tally.Trial(problem is null ? null : $"{how}: {problem}", lost);
        }
    }

    private static string Write(FaultContext context, string steps)
    {
        var file = Path.Combine(context.NewFolder("script"), "later.script");
        File.WriteAllText(file, steps);
        return file;
    }

    private static string Damage(string path, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        switch (random.Next(5))
        {
            case 0:
                int flips = random.Next(1, 24);
                // XOR with 1 to 255 changes the byte at every step, though two steps may strike
                // the same byte.
                for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                File.WriteAllBytes(path, bytes);
                return $"{flips} bytes flipped";
            case 1:
                // From 0 to one less than the full length, so at least one byte goes and the file
                // may end up empty.
                int length = random.Next(bytes.Length);
                File.WriteAllBytes(path, bytes[..length]);
                return $"cut to {length} of {bytes.Length} bytes";
            case 2:
                int pageSize = (bytes[16] << 8) | bytes[17], pages = Math.Max(1, bytes.Length / pageSize);
                int page = random.Next(pages);
                // The last page may be shorter than the rest, hence the Min. With pages of 4096,
                // page index 2 starts at byte 8192 and is reported as page 3.
                random.NextBytes(bytes.AsSpan(page * pageSize, Math.Min(pageSize, bytes.Length - page * pageSize)));
                File.WriteAllBytes(path, bytes);
                return $"page {page + 1} of {pages} overwritten";
            case 3:
                var wal = new byte[random.Next(32, 8192)];
                random.NextBytes(wal);
                // The database itself stays whole in this case; only the journal beside it is
                // garbage.
                File.WriteAllBytes(path + "-wal", wal);
                return $"{wal.Length} bytes of garbage as its -wal";
            default:
                // 1 to 99 bytes from the start, all within the 100-byte header of an SQLite file.
                random.NextBytes(bytes.AsSpan(0, random.Next(1, 100)));
                File.WriteAllBytes(path, bytes);
                return "its header overwritten";
        }
    }
}
