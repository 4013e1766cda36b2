// The desktop's stand-in for the phone's e-mail compose plug-in: "sendEmail" with the product,
// package, version and address opens a mailto: address that carries them, in the system's mail
// program.
using RobotHero.Engine.Device;

namespace RobotHero.Game.Platform.Email;

public sealed class EmailActivity : NativeObject
{
    public const string ClassName = "com.kelm.emailcompose.EmailActivity";

    private static EmailActivity? s_instance;

    private EmailActivity() { }

    /// <summary>The plug-in object; one per run.</summary>
    public static EmailActivity instance() => s_instance ??= new EmailActivity();

    /// <summary>Opens the system's mail program on the feedback mail; the game waits for nothing.</summary>
    public void sendEmail(string productName, string packageName, string version, string address)
    {
        var url = ComposeAddress(productName, packageName, version, address);
        var device = GameHost.Runtime?.Device;
        if (device is null)
        {
            GameHost.Log?.Error("email: no device to open " + url);
            return;
        }
        device.OpenUrl(url);
    }

    public override void Call(string method, params string[] args)
    {
        if (method != "sendEmail" || args.Length != 4) throw new MissingMethodException(ClassName, method);
        sendEmail(args[0], args[1], args[2], args[3]);
    }

    /// <summary>The mailto: address of the feedback mail: to the address, with a subject and a body naming the game.</summary>
    public static string ComposeAddress(string productName, string packageName, string version, string address)
    {
        string product = productName.Length > 0 ? productName : "Robot Hero";
        string subject = product + " feedback (" + version + ")";
        string body = "Product: " + product + "\nPackage: " + packageName + "\nVersion: " + version + "\nPlatform: " + DeviceServices.CurrentPlatform + "\n\n";
        // Everything after the address is escaped, so a name with '&' or '?' cannot break the address.
        return "mailto:" + Uri.EscapeDataString(address).Replace("%40", "@") + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
    }
}
