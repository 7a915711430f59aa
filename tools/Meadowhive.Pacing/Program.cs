using System.Globalization;
using Meadowhive.Pacing;

// Plays the real content with the greedy player and prints the timeline and the pacing targets.
double hours = 14;
bool full = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--hours" && i + 1 < args.Length) hours = double.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--full") full = true;
    else if (args[i] == "--calibrate") { Calibration.Run(); return 0; }
    else if (args[i] == "--write-tables" && i + 1 < args.Length) { TableWriter.Write(args[++i]); return 0; }
    else { Console.Error.WriteLine("usage: Meadowhive.Pacing [--hours H] [--full] [--calibrate] [--write-tables FOLDER]"); return 2; }
}

var player = new GreedyPlayer();
var report = player.Run(hours);
TimelinePrinter.Print(report, full, Console.Out);
return TimelinePrinter.PrintTargets(report, Console.Out) ? 0 : 1;
