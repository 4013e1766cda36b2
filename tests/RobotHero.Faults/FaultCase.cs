// One row of the fault table: a kind of attack, tried a number of times with a seeded generator.
namespace RobotHero.Faults;

/// <summary>What one case came to. A trial survived when the game did what it must (a clear line,
/// no crash, no hang); it lost something when stored or reported-saved progress went missing.</summary>
public sealed record CaseResult(string Name, int Tried, int Survived, int Lost, IReadOnlyList<string> Failures)
{
    public bool Held => Tried > 0 && Survived == Tried && Lost == 0;
}

public abstract class FaultCase
{
    /// <summary>The row's name in the table: what was done to the game.</summary>
    public abstract string Name { get; }

    /// <summary>Runs the trials; record each one on <paramref name="tally"/>.</summary>
    public abstract void Run(FaultContext context, Tally tally);
}

/// <summary>Counts trials as a case runs them and keeps the first few failures' reasons.</summary>
public sealed class Tally
{
    private const int KeptFailures = 5;
    private readonly List<string> _failures = new();

    public int Tried { get; private set; }
    public int Survived { get; private set; }
    public int Lost { get; private set; }
    public IReadOnlyList<string> Failures => _failures;

    /// <summary>One trial: <paramref name="problem"/> is null when it survived.</summary>
    public void Trial(string? problem, int lost = 0)
    {
        Tried++;
        if (problem is null && lost == 0) Survived++;
        Lost += lost;
        if ((problem is not null || lost > 0) && _failures.Count < KeptFailures)
            _failures.Add(problem ?? $"{lost} lost");
    }

    internal CaseResult Result(string name) => new(name, Tried, Survived, Lost, _failures);
}
