// Writes integer keys to the store in a data folder, one after another, and prints each index
// once its write has returned. The durability test kills it at random moments.
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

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
