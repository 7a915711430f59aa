using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Screens;

/// <summary>An identified panel; it has no behaviour of its own.</summary>
public sealed class PanelBehaviour : Component
{
    public string panelId { get; set; } = "";
}

/// <summary>Holds the panels of a screen.</summary>
public sealed class PanelManager : Component
{
    public readonly List<PanelBehaviour> panels = new();
}
