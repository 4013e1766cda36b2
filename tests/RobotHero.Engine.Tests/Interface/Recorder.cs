// A component whose public methods write down that they ran: the target of bound button calls.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Tests.Interface;

public sealed class Recorder : Component
{
    public List<string> Calls { get; } = new();

    public void Hit() => Calls.Add("Hit");
    public void Take(int n) => Calls.Add($"Take({n})");
    public void Say(string s) => Calls.Add($"Say({s})");
    public void Toggle(bool on) => Calls.Add($"Toggle({on})");
    public void Widen(long n) => Calls.Add($"Widen({n})");
    public void Boom() => throw new InvalidOperationException("boom");
    public void Down() => Calls.Add("Down");
    public void Up() => Calls.Add("Up");
    public static void Shared() { }
    internal void Hidden() => Calls.Add("Hidden");
}
