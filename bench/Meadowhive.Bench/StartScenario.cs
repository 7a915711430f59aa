using System.Diagnostics;
using Meadowhive.Desktop;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;

namespace Meadowhive.Bench;

/// <summary>
/// A first start as the program does it, in a 1080 x 1920 window: the first frame's time since the
/// process started, and how long after it the consent question takes taps (its pop-up in the scene)
/// and has finished sliding in. Run it in a fresh process (bench/idle-cpu.sh does), beside bench/Floor.
/// It opens the host as the bench does, without the program's own start work (its font sizes asked
/// for ahead, its start profile, its runtime settings): bench/start-time.sh starts the real program.
/// </summary>
public sealed class StartScenario : IScenario
{
    public string Description => "a first start in a 1080x1920 window: first frame since process start, consent after it";

    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  " + DisplayCheck.NoDisplayMessage + " (try xvfb-run -a)");
            return 1;
        }
        using var host = DesktopHost.Open(new HostOptions { Width = 1080, Height = 1920, AssetRoot = AssetStore.DefaultRoot, Title = "Meadowhive bench" });
        if (host == null) return 1;
        Log.Echo = false;
        var prefs = new MemoryPreferences();
        var boot = Meadowhive.Content.Shell.BootScene.Create(host.Platform, prefs);
        var start = Process.GetCurrentProcess().StartTime;
        double first = -1, shown = -1, settled = -1;
        var sinceFirst = new Stopwatch();
        host.FrameDone = s =>
        {
            if (first < 0) { first = (DateTime.Now - start).TotalSeconds; sinceFirst.Start(); return; }
            var popup = host.Scene!.FindObjectOfType<PopupLegal>();
            if (popup == null || !popup.SceneObject.ActiveInHierarchy) return;
            if (shown < 0)
            {
                shown = sinceFirst.Elapsed.TotalSeconds;
                popup.onShowComplete.AddListener(_ => settled = sinceFirst.Elapsed.TotalSeconds);
            }
            if (settled >= 0 || sinceFirst.Elapsed.TotalSeconds > 10) host.RequestQuit();
        };
        host.Run(boot, prefs);
        Console.WriteLine($"first frame {first:0.000} s");
        Console.WriteLine($"consent takes taps {shown:0.000} s after it, slid in {settled:0.000} s after it");
        return shown >= 0 ? 0 : 1;
    }
}
