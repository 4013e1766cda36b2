// A child process for the store's tests and the fault suite.
//   FOLDER NEXT: writes integer keys one after another and prints each index once its write has
//     returned; the durability test kills it at random moments.
//   open FOLDER [KEY=VALUE]... [--hold SECONDS]: opens the store as the game does (with the
//     session lock), sets the integers given, holds it open ("holding" once the values before it
//     are set), closes it and prints what it saw: "persistent", "notice", every key and every
//     log line. Tests run it as another user.
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

if (args.Length >= 2 && args[0] == "open") return Open(args[1], args[2..]);

string folder = args[0];
int next = int.Parse(args[1]);
using var log = new GameLog { Echo = false };
using var store = KeyValueStore.Open(folder, log);
if (!store.IsPersistent) { Console.Error.WriteLine("store not persistent: " + string.Join(" | ", log.Lines.Select(l => l.Text))); return 3; }
var stdout = Console.Out;
for (int i = next; ; i++)
{
    store.SetInt("k" + i, i);
    store.SetString("last", i.ToString());
    stdout.WriteLine(i);
    stdout.Flush();
}

static int Open(string folder, string[] rest)
{
    using var log = new GameLog { Echo = false };
    var store = KeyValueStore.OpenSession(folder, log);
    store.WaitWhileInUse(KeyValueStore.InUseWait);
    Console.WriteLine($"persistent {store.IsPersistent}");
    Console.WriteLine($"notice {store.Notice}");
    Console.Out.Flush();
    for (int i = 0; i < rest.Length; i++)
    {
        if (rest[i] == "--hold")
        {
            Console.WriteLine("holding");
            Console.Out.Flush();
            Thread.Sleep(TimeSpan.FromSeconds(double.Parse(rest[++i], System.Globalization.CultureInfo.InvariantCulture)));
        }
        else if (rest[i].Split('=') is [var key, var value]) store.SetInt(key, int.Parse(value));
    }
    foreach (var (key, value) in store.Snapshot()) Console.WriteLine($"key {key} {value}");
    store.Dispose();
    foreach (var line in log.Lines) Console.WriteLine($"log [{line.Level.ToString().ToLowerInvariant()}] {line.Text}");
    return 0;
}
