using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.WorldMap;

/// <summary>The notice on the map that tells, on arrival, what the warriors dealt while it was away; it fades after a while.</summary>
public sealed class SiegeNoticeComponent : Component
{
    public const float ShownSeconds = 6f;

    public WorldLabel? Text;
    public SceneObject? Body;

    protected override void Awake()
    {
        if (Body.Exists()) Body.SetActive(false);
    }

    public void Show(SiegeReport report)
    {
        var zones = Scene.FindObjectOfType<ZoneManager>()?.Zones ?? (IReadOnlyList<Zone>)Array.Empty<Zone>();
        if (Text.Exists()) Text.Text = SiegeTexts.Report(Scene, report, zones);
        if (Body.Exists()) Body.SetActive(true);
        StopAllRoutines();
        StartRoutine(HideLater());
    }

    public bool IsShown => Body.Exists() && Body.ActiveSelf;

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.Seconds(ShownSeconds);
        if (Body.Exists()) Body.SetActive(false);
    }
}
