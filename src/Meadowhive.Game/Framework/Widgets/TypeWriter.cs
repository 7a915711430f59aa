using System.Collections;
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>Writes a text into a label character by character, then raises onFinished.</summary>
public sealed class TypeWriter : Component
{
    public const float MinCharsPerSecond = 1f;
    public const float MaxCharsPerSecond = 9000f;

    public string textToWrite = "";
    public Label? textWidget;
    public float charsPerSecond = 16f;
    public readonly EventList onFinished = new();

    private Routine? _typing;
    private string _writing = "";
    private int _shown;

    /// <summary>True while characters are still being added (not in the pause after the last one).</summary>
    public bool IsTyping => _typing is { IsRunning: true } && _shown < _writing.Length;

    protected override void Start()
    {
        if (!IsTyping) textToWrite = "";
    }

    public void WriteText(string textNew)
    {
        textToWrite = textNew ?? "";
        if (_typing != null) StopRoutine(_typing);
        _typing = StartRoutine(Typing());
    }

    /// <summary>Shows the whole text at once and ends the typing, as if it had run out.</summary>
    public void Complete()
    {
        if (!IsTyping) return;
        StopRoutine(_typing);
        _typing = null;
        _shown = _writing.Length;
        if (textWidget != null) textWidget.Text = _writing;
        onFinished.Invoke();
    }

    /// <summary>The time per character; a speed of 0 or less types one character a second, above 9000 it counts as 9000.</summary>
    public static float SecondsPerChar(float charsPerSecond) =>
        1f / Math.Clamp(float.IsNaN(charsPerSecond) ? MinCharsPerSecond : charsPerSecond, MinCharsPerSecond, MaxCharsPerSecond);

    // Below a whole character by less than this counts as whole (the frame times are floats).
    private const double CountSlack = 1e-4;

    /// <summary>
    /// The first character at once, then each one when its time has come: the time is summed frame
    /// by frame and every frame shows all characters due, so the speed does not depend on the frame
    /// rate (45 a second at 60 frames is 3 characters every 4 frames). onFinished follows one
    /// character's time after the last.
    /// </summary>
    private IEnumerator Typing()
    {
        string text = textToWrite;
        _writing = text;
        _shown = 0;
        double perSecond = 1.0 / SecondsPerChar(charsPerSecond);
        double elapsed = 0;
        if (textWidget != null) textWidget.Text = "";
        while (true)
        {
            double typed = elapsed * perSecond + CountSlack;
            int due = (int)Math.Min(text.Length, 1 + Math.Floor(typed));
            if (due > _shown)
            {
                _shown = due;
                if (textWidget != null) textWidget.Text = text[..due];
            }
            if (typed >= text.Length) break;
            yield return Wait.Frame;
            elapsed += Scene.Time.DeltaTime;
        }
        _typing = null;
        onFinished.Invoke();
    }
}
