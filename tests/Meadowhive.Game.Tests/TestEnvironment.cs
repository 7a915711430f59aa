using System.Runtime.CompilerServices;

namespace Meadowhive.Game.Tests;

/// <summary>Keeps whatever a test run writes to the user's folders (analytics lines, reminders) out of the real home.</summary>
internal static class TestEnvironment
{
    [ModuleInitializer]
    internal static void UseTemporaryUserFolders()
    {
        var root = Path.Combine(Path.GetTempPath(), "meadowhive-tests-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(root, "state"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "data"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(root)) Directory.Delete(root, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
