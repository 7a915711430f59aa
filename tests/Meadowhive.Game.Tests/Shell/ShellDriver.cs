using Meadowhive.Engine;

namespace Meadowhive.Game.Tests.Shell;

/// <summary>The shell's part of the test driver: objects and components made in a bare scene (<see cref="TestGame.Bare"/>).</summary>
internal static class ShellDriver
{
    extension(TestGame kit)
    {
        public SceneObject Object(string name, SceneObject? parent = null) => kit.Scene.CreateObject(name, parent);

        public T Add<T>(string name, Action<T>? setup = null) where T : Component, new() => kit.Object(name).Add(setup);
    }
}
