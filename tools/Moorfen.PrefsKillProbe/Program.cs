using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.PrefsKillProbe;

// Saves a preferences store over and over, alternating two known contents, until it is killed.
// Usage: Moorfen.PrefsKillProbe STORE_FILE
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Moorfen.PrefsKillProbe STORE_FILE");
    return 2;
}
Log.EchoToConsole = false;
var store = new PreferencesStore(args[0]);
bool announced = false;
for (long round = 0; ; round++)
{
    var next = round % 2 == 0 ? ProbeContents.First : ProbeContents.Second;
    var other = round % 2 == 0 ? ProbeContents.Second : ProbeContents.First;
    foreach (var key in other.Keys)
        store.DeleteKey(key);
    foreach (var (key, value) in next)
        store.SetString(key, value);
    store.Save();
    if (!announced)
    {
        announced = true;
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
    }
}
