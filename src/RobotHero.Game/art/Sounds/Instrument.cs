// The voices a synthesized song is written for.
namespace RobotHero.Game.Art;

internal enum Instrument
{
    Pad,
    Bass,
    Lead,
    Pluck,
    Kick,
    Snare,
    Hat,
}
