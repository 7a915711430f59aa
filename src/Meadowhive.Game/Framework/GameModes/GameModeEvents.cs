namespace Meadowhive.Game.Framework.GameModes;

/// <summary>Arguments handed to a mode's activation; the game passes none.</summary>
public record GameModeArgs;

public sealed record GameModeActivateEvent(string gameModeId);

public sealed record GameModeDeactivateEvent(string gameModeId);

public sealed record GameModeChangeEvent(string gameModeIdPrevious, string gameModeIdCurrent);
