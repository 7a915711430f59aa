using System.Collections;
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>A bee's speech bubble: now and then it pops up for about a second.</summary>
public sealed class LevelWorkerExpressionComponent : Component
{
    public const float SmallScale = 0.2f;

    public SceneObject? Expression;

    // Shared by every bubble and kept across shows, so the wait and the hide allocate nothing.
    private static readonly WaitSeconds ShowFor = new(1f);
    private Action? _hide;
    private Tween? _grow, _shrink;

    protected override void Awake()
    {
        Expression?.SetActive(false);
        Transform.LocalScale = new Vector3(SmallScale);
    }

    /// <summary>One chance in six to show the bubble.</summary>
    public void StartExpression()
    {
        if (Scene.Random.Range(1, 7) != 1) return;
        _grow = _grow?.Replay(Vector3.One) ?? Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBounce);
        Expression?.SetActive(true);
        // The wait is kept and walked again; only a show that comes while a hide still waits gets a walk of its own.
        var hide = _hideLater is { Waiting: false } ? _hideLater : _hideLater = new HideLater(this);
        hide.Restart();
        RunRoutine(hide);
    }

    private HideLater? _hideLater;

    private void Shrink()
    {
        _shrink = _shrink?.Replay(new Vector3(SmallScale)) ?? Transform.ScaleTo(SmallScale, 0.3f).SetEase(Ease.OutBounce).OnComplete(_hide ??= Hide);
        Transform.LocalScale = new Vector3(SmallScale);
    }

    /// <summary>Waits while the bubble shows, then shrinks it: a routine body that can be walked again.</summary>
    private sealed class HideLater : IEnumerator
    {
        private readonly LevelWorkerExpressionComponent _owner;
        private int _step;

        public HideLater(LevelWorkerExpressionComponent owner) => _owner = owner;

        public bool Waiting => _step == 1;
        public object? Current { get; private set; }

        public void Restart()
        {
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                Current = ShowFor;
                return true;
            }
            if (_step == 1)
            {
                _step = 2;
                Current = null;
                _owner.Shrink();
            }
            return false;
        }

        public void Reset() => Restart();
    }

    private void Hide() => Expression?.SetActive(false);
}
