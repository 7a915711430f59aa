using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Microsoft.Data.Sqlite;

// Child process for the save reliability tests.
//   run SAVE   the game headless on SAVE as the executable runs it (lock, store, boot scene), as fast as
//              it goes; after every heartbeat it prints "beat BALANCE" so a test that kills it knows
//              the balance at the kill.
//   hold SAVE  holds an exclusive lock on SAVE until its input closes (another program on the save).
if (args.Length != 2 || args[0] is not ("run" or "hold"))
{
    Console.Error.WriteLine("usage: Meadowhive.GameProbe run|hold SAVE");
    return 2;
}
Log.Echo = false;
string save = args[1];

if (args[0] == "hold")
{
    using var conn = new SqliteConnection($"Data Source={save};Pooling=False");
    conn.Open();
    using (var cmd = conn.CreateCommand())
    {
        cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
        cmd.ExecuteNonQuery();
    }
    Console.WriteLine("holding");
    Console.Out.Flush();
    Console.In.ReadToEnd();
    return 0;
}

if (SaveLock.TryAcquire(save, out var saveLock) == SaveLock.Outcome.HeldElsewhere)
{
    Console.WriteLine("already open");
    return 5;
}
using (saveLock)
{
    var store = PreferencesFile.Open(save);
    saveLock?.HoldFile();
    var runner = new HeadlessRunner(Meadowhive.Content.Shell.BootScene.Create(new HeadlessPlatform(), store));
    double last = double.NaN;
    Console.WriteLine("state " + store.State);
    while (true)
    {
        runner.Frame();
        // Roughly a thousand frames a second: fast, yet the store's writer keeps its real-time pace.
        Thread.Sleep(1);
        if (!Bank.Balance.TryGetValue(CurrencyType.Nectar, out double balance) || balance == last) continue;
        last = balance;
        Console.WriteLine("beat " + balance.ToString("R", CultureInfo.InvariantCulture));
    }
}
