using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework;

/// <summary>Opens the link of its own rich-text label that lies under the pointer, through the safe opener.</summary>
public sealed class HyperLinkOpener : Component
{
    /// <summary>A click at a point in canvas units: the link there, if any, is opened.</summary>
    public void OnPointerClick(Vector2 canvasPoint)
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        var link = label.FindLinkAt(canvasPoint);
        if (!string.IsNullOrEmpty(link)) SafeUrlOpener.Open(Scene, link);
    }
}
