using Meadowhive.Engine;

namespace Meadowhive.Game.Economy;

/// <summary>
/// Time away that the frame clock cannot see: when a frame comes more than a minute after the one
/// before (the machine slept, the process was stopped), the game was not running in between. That
/// is handled as leaving at the last frame's moment and coming back now, so offline income covers
/// it exactly as it covers a quit and a later start.
/// </summary>
public sealed class SleepGapWatch : Component
{
    public const double GapSeconds = 60;

    private DateTime _lastUtc;
    private bool _seen;

    protected override void Update()
    {
        var now = Scene.Time.Now;
        var nowUtc = now.ToUniversalTime();
        if (_seen && (nowUtc - _lastUtc).TotalSeconds > GapSeconds) Bridge(_lastUtc.ToLocalTime(), now);
        _lastUtc = nowUtc;
        _seen = true;
    }

    private void Bridge(DateTime left, DateTime now)
    {
        var idle = Scene.FindObjectOfType<IdleIncomeManager>();
        // Before the first zone opens the start's own check is still to come and covers the gap.
        if (idle == null || !idle.Initialised) return;
        Log.Info("No frame for " + (now - left).TotalSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s: counted as time away");
        var clock = Scene.Time.Clock;
        try
        {
            // The moment of leaving is the last frame the game ran, not now.
            Scene.Time.Clock = new ManualClock(left);
            idle.FocusLost();
        }
        finally
        {
            Scene.Time.Clock = clock;
        }
        idle.FocusGained();
    }
}
