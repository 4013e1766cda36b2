// A stored GameId that spells a way out of the data folder with percent escapes (single or
// double, either case, dots or separators or both). The main menu reads the privacy text with
// the GameId in front of its name; a decoy waits outside the folder where an escape would lead.
namespace RobotHero.Faults.Cases;

public sealed class GameIdEscapes : FaultCase
{
    public override string Name => "GameId path escapes (seeded spellings)";

    private const string Decoy = "decoy-";
    private static readonly string[] Dots = [".", "%2e", "%2E", "%252e"];
    private static readonly string[] Separators = ["/", "%2f", "%2F", "%252f", "%5c", "%5C"];

    public override void Run(FaultContext context, Tally tally)
    {
        var build = new PackagedBuild(context);
        build.Restore();
        // Not a cipher text: were it read, its line would say it cannot be deciphered.
        var parent = Path.GetDirectoryName(build.Folder)!;
        foreach (var dir in new[] { build.Folder, parent })
            File.WriteAllText(Path.Combine(dir, Decoy + PackagedBuild.PrivacyText), "read from outside the data folder");

        var random = context.Random;
        for (int trial = 0, n = context.Count(full: 40, @short: 8); trial < n; trial++)
        {
            var id = Spell(random) + Decoy;
            var end = Game.Run(["inspect", "--scene", "MainMenu3", "--seconds", "0.5", "--set", $"GameId=\"{id}\""],
                timeout: TimeSpan.FromSeconds(120), appFolder: build.Folder);
            string? problem = end.Problem(expected: 0);
            if (problem is null && end.Output.Contains("cannot be deciphered")) problem = "read the decoy outside the data folder";
            else if (problem is null && !end.Output.Contains("GameId refused")) problem = "the GameId was not refused";
            tally.Trial(problem is null ? null : $"GameId {id}: {problem}");
        }
    }

    // One or two steps up, each dot and separator spelled at random, at least one of them escaped.
    private static string Spell(Random random)
    {
        string text;
        do
        {
            text = "";
            for (int up = random.Next(1, 3); up > 0; up--)
                text += Dots[random.Next(Dots.Length)] + Dots[random.Next(Dots.Length)] + Separators[random.Next(Separators.Length)];
        }
        while (!text.Contains('%'));
        return text;
    }
}
