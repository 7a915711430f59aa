using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

public enum BarracksButtonType
{
    Unlock = 0,
    Upgrade = 1,
    /// <summary>The hut itself: buys it before the purchase, opens its pop-up after (a finished one's too).</summary>
    Hut = 2,
}

/// <summary>A tap target on a barracks: buys it, or opens its upgrade pop-up. It lies over the tile, so the tile never hears the tap.</summary>
public sealed class BarracksButtonComponent : Component, IPointerDownHandler
{
    public BarracksButtonType BarracksButtonType;

    private BarracksComponent? _barracks;

    /// <summary>The barracks the button belongs to: the nearest one up its parents.</summary>
    public BarracksComponent? Barracks
    {
        get
        {
            if (_barracks.Exists()) return _barracks;
            for (var t = SceneObject.Transform; t != null && _barracks == null; t = t.Parent)
                _barracks = t.SceneObject.GetComponent<BarracksComponent>();
            return _barracks;
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        var barracks = Barracks;
        if (!barracks.Exists()) return;
        switch (BarracksButtonType)
        {
            case BarracksButtonType.Upgrade: barracks.OnUpgradeClick(); break;
            case BarracksButtonType.Unlock: barracks.OnUnlockClick(); break;
            default: barracks.OnHutClick(); break;
        }
    }
}
