using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>Opens the link of its own rich-text label that lies under the pointer, through the safe opener, in the game's language.</summary>
public sealed class HyperLinkOpener : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEvent e) => OpenLinkAt(new Vector2(e.Position.X, e.Position.Y));

    /// <summary>Opens the link under a point in canvas units, if there is one.</summary>
    public bool OpenLinkAt(Vector2 canvasPoint)
    {
        var label = GetComponent<Label>();
        if (label == null) return false;
        var link = label.FindLinkAt(canvasPoint);
        if (string.IsNullOrEmpty(link)) return false;
        // A shipped page opens in the game's language when that page ships.
        var loca = Scene.FindObjectOfType<LocalizationManager>();
        string? language = loca.Exists() ? LanguageIds.ToId(loca.language) : null;
        return SafeUrlOpener.Open(Scene, SafeUrlOpener.LocalizedPage(link, language));
    }
}
