using Meadowhive.Engine;

// Child process for the store's tests.
//   STORE_PATH        commits one frame, reports it, then waits to be killed. A key set after the
//                     commit shows that only committed frames survive.
//   read STORE_PATH   another program reading the save: holds a connection open until its input closes.
if (args.Length == 2 && args[0] == "read")
{
    using var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={args[1]};Pooling=False");
    conn.Open();
    using (var cmd = conn.CreateCommand())
    {
        cmd.CommandText = "SELECT count(*) FROM prefs";
        cmd.ExecuteScalar();
    }
    Console.WriteLine("reading");
    Console.Out.Flush();
    Console.In.ReadToEnd();
    return 0;
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Meadowhive.StoreProbe [read] STORE_PATH");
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
