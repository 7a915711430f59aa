using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive;

/// <summary>Drag (any button) pans the demo camera, the wheel zooms it, both within bounds.</summary>
public sealed class DemoCameraControl : Component
{
    public float MinSize = 3f;
    public float MaxSize = 14f;
    public float PanLimit = 12f;

    private Camera? _camera;
    private bool _dragging;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (_camera == null) return;
        var input = Scene.Input;
        float wheel = input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f) _camera.OrthographicSize = Math.Clamp(_camera.OrthographicSize * (1f - wheel * 2f), MinSize, MaxSize);
        // A press that starts on the interface belongs to it, not to the camera.
        if (input.PointerPressed) _dragging = !Scene.Pointer.IsPointerOverUI();
        if (!input.PointerHeld) _dragging = false;
        if ((_dragging && !input.PointerPressed || input.SecondaryHeld) && input.PointerDelta != Vector2.Zero)
        {
            float upp = _camera.UnitsPerPixel;
            var p = Transform.Position;
            p.X = Math.Clamp(p.X - input.PointerDelta.X * upp, -PanLimit, PanLimit);
            p.Y = Math.Clamp(p.Y + input.PointerDelta.Y * upp, -PanLimit, PanLimit);
            Transform.Position = p;
        }
    }
}

/// <summary>Moves its object back and forth along x (and bobs along y) forever.</summary>
public sealed class DemoWander : Component
{
    public float RangeX = 2f;
    public float RangeY = 0.4f;
    public float Seconds = 2f;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        Transform.LocalMoveX(p.X + RangeX, Seconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        Transform.LocalMoveY(p.Y + RangeY, Seconds * 0.37f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }
}

/// <summary>Breathes its scale up and down forever.</summary>
public sealed class DemoPulse : Component
{
    public float Scale = 1.12f;
    public float Seconds = 0.9f;

    protected override void Start() =>
        Transform.ScaleTo(Scale, Seconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
}

/// <summary>A button that punches its scale when clicked and counts the clicks on a label.</summary>
public sealed class DemoPressButton : Component
{
    public Label? Counter;
    private int _clicks;
    private Button? _button;

    protected override void OnEnable()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.OnClick += Clicked;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= Clicked;
    }

    private void Clicked()
    {
        _clicks++;
        Scene.Tweens.Kill(Transform, complete: true);
        Transform.LocalScale = Vector3.One;
        Transform.PunchScale(new Vector3(0.18f, 0.18f, 0f), 0.35f, 6);
        if (Counter != null) Counter.Text = "<sprite=0> " + (1.23 + _clicks * 0.01).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " k";
    }
}
