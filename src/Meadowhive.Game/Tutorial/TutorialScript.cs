namespace Meadowhive.Game.Tutorial;

/// <summary>Who speaks each of the 27 lines, and the key of its text in the catalogues.</summary>
public static class TutorialScript
{
    public const int StepCount = 27;

    // Q = the queen bee (left), C = the companion (right).
    private const string Speakers = "QCQCQCQCCQCQQCQCQCCQCQQCCQC";

    public static TutorialCanvasComponent.AvatarSide SideOf(int step) =>
        Speakers[step] == 'Q' ? TutorialCanvasComponent.AvatarSide.Left : TutorialCanvasComponent.AvatarSide.Right;

    public static string LineKey(int step) => "tutorial.line_" + step.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public const string QueenNameKey = "tutorial.name_queen";
    public const string CompanionNameKey = "tutorial.name_companion";
    public const string SkipKey = "tutorial.skip";
}
