namespace Meadowhive.Pacing;

/// <summary>Measures the bees' flight in the real zone scene, for the delivery model.</summary>
public static class Calibration
{
    public static void Run() => Console.WriteLine("calibration: not yet");
}
