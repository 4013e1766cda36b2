// Stands in for a native class of the phone's plug-ins, looked up by its full name. Only the
// classes registered here exist; asking for another one fails as the platform would.
namespace RobotHero.Game.Platform.Email;

public sealed class NativeClass
{
    private static readonly Dictionary<string, Func<string, NativeObject?>> Classes = new(StringComparer.Ordinal)
    {
        [EmailActivity.ClassName] = static method => method == "instance" ? EmailActivity.instance() : null,
    };

    private readonly Func<string, NativeObject?> _statics;

    /// <exception cref="InvalidOperationException">No native class of that name exists.</exception>
    public NativeClass(string className)
    {
        if (!Classes.TryGetValue(className, out var statics))
            throw new InvalidOperationException($"native class '{className}' is not available on this platform");
        Name = className;
        _statics = statics;
    }

    public string Name { get; }

    /// <summary>Calls a static method that takes nothing and returns an object of the plug-in.</summary>
    /// <exception cref="MissingMethodException">The class has no such static method.</exception>
    public NativeObject CallStatic(string method) =>
        _statics(method) ?? throw new MissingMethodException(Name, method);
}
