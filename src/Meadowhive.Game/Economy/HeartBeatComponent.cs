using Meadowhive.Engine;

namespace Meadowhive.Game.Economy;

/// <summary>
/// The game's one-second clock. Beats once 1.0 s of game time has gathered; the time beyond it is
/// dropped, so there is at most one beat a frame and a long frame gives a single beat.
/// </summary>
public sealed class HeartBeatComponent : Component
{
    public const float BeatSeconds = 1f;

    // Frame steps summed in single precision land a hair short of a whole second (sixty steps of
    // 1/60 s give 0.99999994), which would push every beat one frame late at 60 or 144 frames a
    // second. A tenth of a millisecond is far below any frame, so it only absorbs that rounding.
    private const float RoundingSlack = 1e-4f;

    public static event Action? OnBeat;

    /// <summary>Game time gathered since the last beat.</summary>
    public float currentTimer { get; private set; }

    /// <summary>Whether beats are raised; time keeps gathering while stopped.</summary>
    public bool isTimerRunning { get; private set; }

    public void Init()
    {
        currentTimer = 0;
        isTimerRunning = true;
    }

    public void StartTimer() => isTimerRunning = true;
    public void StopTimer() => isTimerRunning = false;

    protected override void Update()
    {
        currentTimer += Scene.Time.DeltaTime;
        if (currentTimer >= BeatSeconds - RoundingSlack && isTimerRunning)
        {
            currentTimer = 0;
            OnBeat?.Invoke();
        }
    }

    internal static void ResetClassWide() => OnBeat = null;
}
