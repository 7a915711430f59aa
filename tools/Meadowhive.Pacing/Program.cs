using System.Globalization;
using Meadowhive.Pacing;

// Plays the real content with the greedy player and prints the timeline and the pacing targets.
double hours = 14;
bool full = false;
string players = "both";
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--hours" && i + 1 < args.Length) hours = double.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--full") full = true;
    else if (args[i] == "--player" && i + 1 < args.Length) players = args[++i];
    else if (args[i] == "--calibrate") { Calibration.Run(); return 0; }
    else if (args[i] == "--write-tables" && i + 1 < args.Length) { TableWriter.Write(args[++i]); return 0; }
    else { Console.Error.WriteLine("usage: Meadowhive.Pacing [--hours H] [--full] [--player income|comb|both] [--calibrate] [--write-tables FOLDER]"); return 2; }
}

// The income buyer is the player the targets are for; the comb keeper is printed beside it.
bool ok = true;
if (players is "income" or "both")
{
    var report = new GreedyPlayer(PlayerKind.IncomeBuyer).Run(hours);
    Console.WriteLine("== the income buyer ==");
    TimelinePrinter.Print(report, full, Console.Out);
    ok = TimelinePrinter.PrintTargets(report, Console.Out);
}
if (players is "comb" or "both")
{
    var report = new GreedyPlayer(PlayerKind.CombKeeper).Run(hours);
    Console.WriteLine();
    Console.WriteLine("== the comb keeper ==");
    TimelinePrinter.Print(report, full, Console.Out);
    bool combOk = TimelinePrinter.PrintTargets(report, Console.Out);
    if (players == "comb") ok = combOk;
}
return ok ? 0 : 1;
