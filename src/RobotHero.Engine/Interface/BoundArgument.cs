// The kind of the one argument a bound button call passes, if any.
namespace RobotHero.Engine.Interface;

public enum BoundArgument { None, Int, String, Bool }
