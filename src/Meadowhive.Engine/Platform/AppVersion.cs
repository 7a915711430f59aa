using System.Reflection;

namespace Meadowhive.Engine;

/// <summary>The game's version as players see it, "0.14.0+1a2b3c4": the build's version and the commit it was made from.</summary>
public static class AppVersion
{
    private static readonly Lazy<string> Value = new(() => Shorten(
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString() ?? "unknown"));

    public static string Text => Value.Value;

    /// <summary>The commit cut to its first seven digits, which name it well enough and fit a settings line.</summary>
    public static string Shorten(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0 || informational.Length - plus - 1 <= 7) return informational;
        return informational[..(plus + 8)];
    }
}
