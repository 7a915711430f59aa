using System.Reflection;
using System.Runtime.CompilerServices;
using Meadowhive.Desktop;

namespace Meadowhive.Desktop.Tests;

/// <summary>Why window tests skip; it goes into their names, since a plain test run prints names but not skip reasons.</summary>
internal static class NoDisplay
{
    public const string Reason = "no display (DISPLAY / WAYLAND_DISPLAY unset or not answering): run under xvfb-run to test the window";

    public static bool Missing => !DisplayCheck.HasDisplay();

    public static string Name(string test) => test + " [skipped: " + Reason + "]";
}

/// <summary>A test that needs a real window: skipped, with the reason in its name, when no display answers.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute([CallerMemberName] string test = "")
    {
        if (!NoDisplay.Missing) return;
        Skip = NoDisplay.Reason;
        DisplayName = NoDisplay.Name(test);
    }
}

/// <summary>
/// A theory that needs a real window. Its cases come from <see cref="DisplayMemberDataAttribute"/>,
/// which skips each case on its own, so a run without a display still counts every case.
/// </summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute([CallerMemberName] string test = "")
    {
        if (NoDisplay.Missing) DisplayName = NoDisplay.Name(test);
    }
}

/// <summary>Member data of a window theory: each case is skipped, with the reason, when no display answers.</summary>
public sealed class DisplayMemberDataAttribute : MemberDataAttributeBase
{
    public DisplayMemberDataAttribute(string memberName, params object[] parameters) : base(memberName, parameters)
    {
        if (NoDisplay.Missing) Skip = NoDisplay.Reason;
    }

    protected override object[]? ConvertDataItem(MethodInfo testMethod, object? item) => item switch
    {
        null => null,
        object[] array => array,
        _ => throw new ArgumentException(testMethod.Name + ": " + MemberName + " yields " + item.GetType().Name + ", not object[]"),
    };
}
