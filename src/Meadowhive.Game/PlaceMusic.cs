using Meadowhive.Engine;
using Meadowhive.Game.Framework.Settings;

namespace Meadowhive.Game;

/// <summary>
/// Each place has its tune: a zone's scene its zone's theme, the world map the map's. It watches
/// the controller every frame and hands a change of place to the audio manager, which crossfades.
/// Before a place is shown (the consent screen) the audio manager's own tune plays.
/// </summary>
public sealed class PlaceMusic : Component
{
    /// <summary>Designer setting: the theme of zone 1, 2, ... in order of their identifiers.</summary>
    public List<string> zoneThemes = new();
    /// <summary>Designer setting: the world map's theme.</summary>
    public string mapTheme = "";

    private ProjectManager? _project;
    private AudioManager? _audio;

    /// <summary>The theme of the place shown now, or none before any place is.</summary>
    public string? Current { get; private set; }

    protected override void Start()
    {
        _project = Scene.FindObjectOfType<ProjectManager>();
        _audio = Scene.FindObjectOfType<AudioManager>();
    }

    protected override void Update()
    {
        // The controller may come after the shell; look again now and then until it is there.
        if (_project == null && Scene.Time.FrameCount % 30 == 0) _project = Scene.FindObjectOfType<ProjectManager>();
        if (!_project.Exists() || !_audio.Exists()) return;
        var theme = ThemeOf(_project);
        if (theme == null || theme == Current) return;
        Current = theme;
        _audio.PlayTheme(theme);
    }

    private string? ThemeOf(ProjectManager project)
    {
        if (project.State == ProjectState.Level && project.LevelManager?.Zone is { } zone)
        {
            int i = zone.ZoneID - 1;
            if (i >= 0 && i < zoneThemes.Count) return zoneThemes[i];
            return zoneThemes.Count > 0 ? zoneThemes[0] : null;
        }
        if (project.State == ProjectState.Worldmap && project.WorldMap != null) return mapTheme.Length > 0 ? mapTheme : null;
        return null;
    }
}
