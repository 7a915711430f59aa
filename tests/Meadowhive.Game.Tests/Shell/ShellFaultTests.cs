using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Tests.ZoneScene;

namespace Meadowhive.Game.Tests.Shell;

/// <summary>The shell's faults found by trying the game as a new player: each at the moment it showed.</summary>
public class ShellFaultTests
{
    [Fact]
    public void Settings_opened_while_a_zone_closes_and_reopens_show_their_texts()
    {
        using var z = new ZoneGame(save: p => p.SetString(LocalizationManager.LanguageKey, "de"));
        var canvas = z.Scene.FindObjectOfType<LevelCanvas>()!;
        z.Press(canvas.CloseButton!);
        var shell = z.Scene.FindObjectOfType<PopupManager>()!;
        var bad = new List<string>();
        // A fresh pop-up every few frames through the close, the cover and the reopening.
        for (int frame = 0; frame < 60 * 6; frame += 3)
        {
            shell.Show("settings", null);
            z.Runner.Step(2);
            var popup = z.Scene.FindObjectOfType<SettingsPopup>()!;
            var toggles = popup.SceneObject.GetComponentsInChildren<SettingsItemToggle>();
            var labels = popup.SceneObject.GetComponentsInChildren<Label>().Where(l => l.IsActiveAndEnabled).Select(l => l.Text).ToList();
            string buttons = string.Join(",", toggles.Select(t => t.button!.textLabel!.Text));
            // A bare key, or a toggle without its caption, is what a player saw here.
            if (popup.titleText!.Text != "Einstellungen" || labels.Any(t => t.StartsWith("settings.", StringComparison.Ordinal))
                || toggles.Count != 3 || toggles.Any(t => t.button!.textLabel!.Text.Length == 0))
                bad.Add(frame + ": " + string.Join(" | ", labels) + " [" + buttons + "]");
            z.Scene.Destroy(popup.SceneObject);
            z.Runner.Step(1);
        }
        Assert.Empty(bad);
    }
}
