// Command lines no player means: each is refused with exit 2 and a line, before anything opens.
namespace RobotHero.Faults.Cases;

public sealed class MalformedOptions : FaultCase
{
    public override string Name => "malformed command-line options";

    private static readonly string[][] Lines =
    [
        ["--bogus"],
        ["--size", "0x0"],
        ["--size", "abc"],
        ["--size", "99999999999x2"],
        ["--data-dir"],
        ["inspect", "--scene"],
    ];

    public override void Run(FaultContext context, Tally tally)
    {
        foreach (var line in Lines)
        {
            var end = Game.Run(line);
            var problem = end.Problem(expected: 2);
            if (problem is null && end.All.Trim().Length == 0) problem = "said nothing";
            tally.Trial(problem is null ? null : $"{string.Join(' ', line)}: {problem}");
        }
    }
}
