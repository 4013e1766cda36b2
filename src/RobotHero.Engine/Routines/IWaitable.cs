// Anything a routine can wait on until it reports done: a background load, a fetch.
namespace RobotHero.Engine.Routines;

public interface IWaitable
{
    bool IsDone { get; }
}
