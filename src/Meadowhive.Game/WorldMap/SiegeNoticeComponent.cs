using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.WorldMap;

/// <summary>The notice on the map that tells, on arrival, what the warriors dealt while it was away; it fades after a while.</summary>
public sealed class SiegeNoticeComponent : Component
{
    public const float ShownSeconds = 6f;

    public WorldLabel? Text;
    public SceneObject? Body;
    /// <summary>The notice's panels, sized to its lines.</summary>
    public List<ShapeRenderer> Panels = new();
    /// <summary>Heights (in the map's units) where the notice may stand; it takes the one farthest from any banner.</summary>
    public List<float> Places = new();
    public float LineHeight = 1.15f;
    public float Padding = 1.2f;

    protected override void Awake()
    {
        if (Body.Exists()) Body.SetActive(false);
    }

    public void Show(SiegeReport report, IReadOnlyList<float>? bannerHeights = null)
    {
        var zones = Scene.FindObjectOfType<ZoneManager>()?.Zones ?? (IReadOnlyList<Zone>)Array.Empty<Zone>();
        var text = SiegeTexts.Report(Scene, report, zones);
        if (Text.Exists())
        {
            text = Wrap(text, Text.FontSize, Text.Bold);
            Text.Text = text;
        }
        int lines = text.Count(c => c == '\n') + 1;
        foreach (var panel in Panels)
            if (panel.Exists()) panel.Size = new System.Numerics.Vector2(panel.Size.X, Padding + LineHeight * lines);
        // Clear of the banners that show at the same time.
        if (Places.Count > 0)
        {
            float origin = Transform.Parent?.Position.Y ?? 0f;
            float best = Places[0], bestGap = float.MinValue;
            foreach (var y in Places)
            {
                float gap = bannerHeights is { Count: > 0 } ? bannerHeights.Min(b => Math.Abs(origin + y - b)) : float.MaxValue;
                if (gap > bestGap) { best = y; bestGap = gap; }
            }
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new System.Numerics.Vector3(p.X, best, p.Z);
        }
        if (Body.Exists()) Body.SetActive(true);
        StopAllRoutines();
        StartRoutine(HideLater());
    }

    /// <summary>The widest a line may be before it is broken at the space nearest its middle, rather than shrunk.</summary>
    public float MaxLineWidth = 19f;

    private string Wrap(string text, float size, bool bold)
    {
        var lines = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            if (MapText.Width(Scene, line, size, bold) <= MaxLineWidth || !line.Contains(' ')) { lines.Add(line); continue; }
            int middle = line.Length / 2, cut = -1;
            for (int d = 0; d < middle && cut < 0; d++)
            {
                if (middle + d < line.Length && line[middle + d] == ' ') cut = middle + d;
                else if (middle - d > 0 && line[middle - d] == ' ') cut = middle - d;
            }
            lines.Add(line[..cut]);
            lines.Add(line[(cut + 1)..]);
        }
        return string.Join("\n", lines);
    }

    public bool IsShown => Body.Exists() && Body.ActiveSelf;

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.Seconds(ShownSeconds);
        if (Body.Exists()) Body.SetActive(false);
    }
}
