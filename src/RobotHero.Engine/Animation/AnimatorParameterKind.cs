// The two kinds of value an animator's transitions can wait on.
namespace RobotHero.Engine.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Stays as set until set again.</summary>
    Bool,
    /// <summary>Set once, used up by the transition that it lets through.</summary>
    Trigger,
}
