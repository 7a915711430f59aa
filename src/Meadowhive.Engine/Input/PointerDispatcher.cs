namespace Meadowhive.Engine;

/// <summary>Routes pointer presses to the screen interface first, then to world collision areas.</summary>
public sealed partial class PointerDispatcher
{
    private readonly Scene _scene;

    internal PointerDispatcher(Scene scene) { _scene = scene; }

    internal void Dispatch() => DispatchImpl();

    partial void DispatchImpl();
}
