// The consent pictures and the splash, damaged in a copy of the build: sizes no texture takes,
// cuts, flipped bytes, bytes after the end, noise behind a JPEG start. The first start still
// reaches the main menu, and whatever cannot be shown is named in an error line.
namespace RobotHero.Faults.Cases;

public sealed class DamagedPictures : FaultCase
{
    public override string Name => "damaged and oversized packaged pictures (seeded mutations)";

    private enum Harm { Oversized, Cut, Flipped, TrailingBytes, NoiseAfterStart, Empty }

    public override void Run(FaultContext context, Tally tally)
    {
        var build = new PackagedBuild(context);
        var random = context.Random;
        var harms = Enum.GetValues<Harm>();
        for (int trial = 0, n = context.Count(full: 60, @short: 12); trial < n; trial++)
        {
            build.Restore();
            var name = PackagedBuild.Pictures[random.Next(PackagedBuild.Pictures.Length)];
            // The short run meets each kind of harm before it repeats one.
            var harm = trial < harms.Length ? harms[trial] : harms[random.Next(harms.Length)];
            var (bytes, what, mustBeNamed) = Damage(build.Shipped(name), harm, random);
            File.WriteAllBytes(Path.Combine(build.Data, name), bytes);

            var (end, log) = build.Script(PackagedBuild.FirstStartReadingEverything);
            what = $"{name} {what}";
            var problem = PackagedBuild.Problem(end, log, mustBeNamed ? l => l.Contains(name) : null, what);
            // A whole picture with bytes after its end is no picture cut short.
            if (problem is null && harm == Harm.TrailingBytes && log.Any(l => l.Contains(name) && l.Contains("cut short")))
                problem = $"{what}: called cut short";
            tally.Trial(problem);
        }
    }

    private static (byte[] Bytes, string What, bool MustBeNamed) Damage(byte[] whole, Harm harm, Random random)
    {
        switch (harm)
        {
            case Harm.Oversized:
            {
                int big = random.Next(16385, 65536), small = random.Next(1, 200);
                var (w, h) = random.Next(3) switch { 0 => (big, small), 1 => (small, big), _ => (big, big) };
                return (WithFrameSize(whole, w, h), $"claiming {w}x{h}", true);
            }
            case Harm.Cut:
            {
                int length = random.Next(whole.Length);
                return (whole[..length], $"cut to {length} bytes", true);
            }
            case Harm.Flipped:
            {
                // Past the first segments: a flip in the coded data may leave a picture that shows, garbled.
                var bytes = (byte[])whole.Clone();
                int flips = random.Next(1, 40);
                for (int i = 0; i < flips; i++) bytes[random.Next(2, bytes.Length)] ^= (byte)(1 << random.Next(8));
                return (bytes, $"with {flips} bits flipped", false);
            }
            case Harm.TrailingBytes:
            {
                var tail = new byte[random.Next(1, 20_000)];
                random.NextBytes(tail);
                return ([.. whole, .. tail], $"with {tail.Length} bytes after its end", false);
            }
            case Harm.NoiseAfterStart:
            {
                var bytes = new byte[random.Next(3, 200_000)];
                random.NextBytes(bytes);
                bytes[0] = 0xFF; bytes[1] = 0xD8; bytes[2] = 0xFF;
                return (bytes, $"as {bytes.Length} bytes of noise behind a JPEG start", true);
            }
            default:
                return ([], "empty", true);
        }
    }

    // The frame header's size changed, its coded data left as it was.
    private static byte[] WithFrameSize(byte[] whole, int width, int height)
    {
        var bytes = (byte[])whole.Clone();
        int i = 2;
        while (bytes[i + 1] is not (0xC0 or 0xC1 or 0xC2)) i += 2 + ((bytes[i + 2] << 8) | bytes[i + 3]);
        bytes[i + 5] = (byte)(height >> 8); bytes[i + 6] = (byte)height;
        bytes[i + 7] = (byte)(width >> 8); bytes[i + 8] = (byte)width;
        return bytes;
    }
}
