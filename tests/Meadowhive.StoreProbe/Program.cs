using Meadowhive.Engine;

// Child process for the store's durability test: commits one frame, reports it, then waits to be
// killed. A key set after the commit shows that only committed frames survive.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Meadowhive.StoreProbe STORE_PATH");
    return 2;
}

Log.Echo = false;
var store = PreferencesFile.Open(args[0]);
for (int i = 0; i < 100; i++) store.SetInt("Probe_Int_" + i, i * 7 - 300);
store.SetFloat("Probe_Float", 0.1f);
store.SetString("Probe_Text", "committed 'text'\nline two");
store.CommitNow();
store.SetString("Probe_Uncommitted", "never committed");
Console.WriteLine(store.IsPersistent ? "committed" : "not persistent");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
