// An object of a native plug-in: methods are called by name with text arguments, as the phone's
// bridge passes them.
namespace RobotHero.Game.Platform.Email;

public abstract class NativeObject
{
    /// <exception cref="MissingMethodException">The object has no such method, or not with that many arguments.</exception>
    public abstract void Call(string method, params string[] args);
}
