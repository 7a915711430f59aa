/*
 * Provides two disposable helpers for shell tests. ShellKit joins a platform, preferences, a scene
 * and a runner, and collects warnings from the static log until it is disposed; TempFolder owns a
 * uniquely named directory for as long as the test runs.
 */
using Meadowhive.Engine;

namespace Meadowhive.Game.Tests.Shell;

/// <summary>A bare headless scene for shell components, with the log captured.</summary>
internal sealed class ShellKit : IDisposable
{
    /// <summary>
    /// Passing in the preferences of an earlier kit imitates a restart with the same stored
    /// settings; null starts with empty ones.
    /// </summary>
    public ShellKit(MemoryPreferences? prefs = null)
    {
        Log.Echo = false;
        Prefs = prefs ?? new MemoryPreferences();
        Platform = new HeadlessPlatform();
        Scene = new Scene(Platform, Prefs);
        Runner = new HeadlessRunner(Scene);
        Log.OnLine += Capture;
    }

    public MemoryPreferences Prefs { get; }
    public HeadlessPlatform Platform { get; }
    public Scene Scene { get; }
    public HeadlessRunner Runner { get; }
    public List<string> Warnings { get; } = new();

    public SceneObject Object(string name, SceneObject? parent = null) => Scene.CreateObject(name, parent);

    public T Add<T>(string name, Action<T>? setup = null) where T : Component, new() => Object(name).Add(setup);

    private void Capture(LogLevel level, string line)
    {
        if (level == LogLevel.Warning) Warnings.Add(line);
    }

    /// <summary>
    /// Log.OnLine is static, so without this the kit would stay referenced and keep collecting
    /// warnings from later tests.
    /// </summary>
    public void Dispose() => Log.OnLine -= Capture;
}

/// <summary>A temporary folder removed at the end of the test.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The Path initialiser runs before the constructor body, so the name is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meadowhive-shell-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only builds a path inside the folder; no file is created.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
