namespace Meadowhive.Game.Tutorial;

/// <summary>The tutorial scripts; only the first zone's exists.</summary>
public enum TutorialLevel
{
    Level_1_1 = 0,
}
