namespace Meadowhive.Game.Framework.Settings;

public enum SettingsDataType { Boolean = 0, Integer = 1, String = 2 }

/// <summary>The kinds of setting; no logic reads it.</summary>
public enum SettingsType { Sound = 0, Music = 1, Notifications = 2, Language = 3 }

/// <summary>One designer default, written at start when its key is still absent.</summary>
public sealed class SettingsData
{
    public SettingsDataType settingsDataType;
    public string settingsKey = "";
    public string settingsValue = "";
    public bool settingsValueBoolean;
    public int settingsValueInt;
}
