/*
 * Measures the settings pop-up and the key list in a 360 by 640 window, once per language. The
 * test shows each of four tabs in turn, then opens the key list, and gathers complaints from
 * Problems after each change. Sizes come from the scene's draw list, in pixels as drawn, while
 * overflow comes from the Label components. The complaints are joined into one assertion, so a
 * failing run lists them all.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Input;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>In the smallest window every text of the settings and the key list is drawn at least 12 pixels tall and stays in its box.</summary>
public class SettingsTypeSizeTests
{
    private const float SmallestPixels = 12f;

    /// <summary>
    /// Walks up the parents starting at the object itself, so the root counts as under itself.
    /// </summary>
    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    /// <summary>Texts of the pop-up drawn below the smallest size, and its labels that spill out of their boxes.</summary>
    private static IEnumerable<string> Problems(TestGame hud, SceneObject popup, string where)
    {
        // This is an iterator, so the list is copied only when AddRange enumerates it, while the
        // tab in question is still showing.
        var drawn = hud.Scene.DrawList.Items.ToArray();
        foreach (var c in drawn)
        {
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.A < 0.05f || c.Owner == null || !Under(c.Owner, popup)) continue;
            // The 0.01 margin absorbs rounding: 11.995 passes and 11.98 is reported.
            if (c.FontSize < SmallestPixels - 0.01f)
                yield return $"{where}: {c.Owner.Name} \"{c.Text}\" drawn at {c.FontSize:0.0} px";
        }
        foreach (var label in popup.GetComponentsInChildren<Label>())
        {
            if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.PlainText) || !hud.Scene.DrawList.IsVisible(label.SceneObject)) continue;
            if (label.SpillsOut)
                yield return $"{where}: {label.SceneObject.Name} \"{label.PlainText}\" spills out of its box";
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    public void Every_settings_tab_and_the_key_list_are_readable_in_a_360_by_640_window(string language)
    {
        var prefs = TestGame.Consented();
        prefs.SetString(LocalizationManager.LanguageKey, language);
        using var hud = TestGame.StartHud(prefs, window: new Vector2(360, 640));
        // An idle income pop-up may be open after the start; with none the loop does nothing.
        foreach (var p in hud.Live<IdleIncomePopUpComponent>()) p.CollectClick();
        hud.Runner.SkipSeconds(1);

        var shell = hud.Scene.FindObjectOfType<PopupManager>()!;
        shell.Show("settings", null);
        hud.Runner.SkipSeconds(1);
        var settings = hud.Scene.FindObjectOfType<SettingsPopup>()!;
        var problems = new List<string>();
        foreach (var tab in new[] { "common", "languages", "saves", "comfort" })
        {
            settings.ShowTab(tab);
            hud.Runner.Step(2);
            // Guards against an empty pass, since a tab that draws no text would yield no
            // problems.
            Assert.Contains(hud.Scene.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Text && c.Owner != null && Under(c.Owner, settings.SceneObject));
            problems.AddRange(Problems(hud, settings.SceneObject, tab));
        }
        shell.Show(ComfortKeys.KeyListPopupId, null);
        hud.Runner.SkipSeconds(1);
        var keys = hud.Scene.FindObjectOfType<KeyListPopup>()!;
        problems.AddRange(Problems(hud, keys.SceneObject, "key list"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
