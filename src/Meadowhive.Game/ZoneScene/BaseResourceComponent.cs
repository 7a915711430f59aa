using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.ZoneScene;

/// <summary>The floating label of one delivery: fades in, rises, fades out, and goes.</summary>
public sealed class BaseResourceComponent : Component
{
    public const float Rise = 10f;

    public WorldLabel? Text;

    // Kept once, so a delivery allocates no closures and, on a reused label, no new animations.
    private Action? _fadeOut, _done;
    private Tween? _fadeInTween, _fadeOutTween, _riseTween;
    private Color _startColor;
    private double _shown = double.NaN;
    private string _shownText = "";

    /// <summary>Where the label goes when its rise ends instead of being destroyed (the hive keeps a few for the next deliveries).</summary>
    internal Action<BaseResourceComponent>? Release;

    protected override void Awake()
    {
        if (Text != null) _startColor = Text.Color;
        _fadeOut = () =>
        {
            if (Text != null) _fadeOutTween = _fadeOutTween?.Replay(0f) ?? Text.FadeTo(0f, 1f);
        };
        _done = () =>
        {
            if (Release != null) Release(this);
            else Scene.Destroy(SceneObject);
        };
    }

    public void Init(CurrencyAmount amount)
    {
        if (Text != null)
        {
            // A reused label starts from the template's colour, as a new one does.
            Text.Color = _startColor;
            Text.Text = AmountText(amount);
            _fadeInTween = _fadeInTween?.Replay(1f) ?? Text.FadeTo(1f, 1f).OnComplete(_fadeOut!);
        }
        float top = Transform.Position.Y + Rise;
        _riseTween = _riseTween?.Replay(top) ?? Transform.MoveY(top, 2f).OnComplete(_done!);
    }

    /// <summary>Deliveries mostly repeat the same amount; its text is built once, and a text shown before is kept.</summary>
    private string AmountText(CurrencyAmount amount)
    {
        if (_shown.Equals(amount.Amount)) return _shownText;
        _shown = amount.Amount;
        Span<char> text = stackalloc char[Icon.Length + Utils.NiceLength];
        Icon.AsSpan().CopyTo(text);
        int n = Utils.NiceNumber(Utils.RoundUp(amount.Amount, 0), text[Icon.Length..]);
        _shownText = TextCache.Of(text[..(Icon.Length + n)]);
        return _shownText;
    }

    private const string Icon = "<sprite=0>";
}
