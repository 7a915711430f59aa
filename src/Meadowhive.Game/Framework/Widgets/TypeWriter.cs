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

    /// <summary>True while characters are still being added.</summary>
    public bool IsTyping => _typing is { IsRunning: true };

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
        if (textWidget != null) textWidget.Text = textToWrite;
        onFinished.Invoke();
    }

    /// <summary>The time per character; a speed of 0 or less types one character a second, above 9000 it counts as 9000.</summary>
    public static float SecondsPerChar(float charsPerSecond) =>
        1f / Math.Clamp(float.IsNaN(charsPerSecond) ? MinCharsPerSecond : charsPerSecond, MinCharsPerSecond, MaxCharsPerSecond);

    private IEnumerator Typing()
    {
        string text = textToWrite;
        float wait = SecondsPerChar(charsPerSecond);
        if (textWidget != null) textWidget.Text = "";
        foreach (char ch in text)
        {
            if (textWidget != null) textWidget.Text += ch;
            yield return Wait.Seconds(wait);
        }
        _typing = null;
        onFinished.Invoke();
    }
}
