using Meadowhive.Game.Framework;

namespace Meadowhive.Game.Analytics;

public enum ProgressionStatus { Start = 0, Complete = 1, Fail = 2 }

public enum LevelProgressionStatus { Start = 0, Complete = 1, Fail = 2 }

/// <summary>A designer-wired report of progress by id.</summary>
public sealed class ProgressionEvent : EventList<string, ProgressionStatus> { }

/// <summary>A designer-wired report of progress by level.</summary>
public sealed class LevelProgressionEvent : EventList<int, LevelProgressionStatus> { }
