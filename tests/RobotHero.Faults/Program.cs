// robothero-faults [--short] [--seed N] [--only TEXT]: runs the fault suite and prints its table.
// Exit 0 when every case survived every trial with nothing lost.
using RobotHero.Faults;

int seed = 1;
bool isShort = false;
string? only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--short": isShort = true; break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out seed): i++; break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}; usage: faults [--short] [--seed N] [--only TEXT]");
            return 2;
    }
}
Console.WriteLine($"fault suite, seed {seed}, {(isShort ? "short" : "full")} run");
var results = FaultSuite.Run(seed, isShort, only, line => Console.Error.WriteLine(line));
Console.Write(FaultSuite.Table(results));
return results.Count > 0 && results.All(r => r.Held) ? 0 : 1;
