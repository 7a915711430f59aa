/*
 * Shows one integer setting as a slider with step buttons. Presses, drags and the buttons all end
 * in Set, which clamps the value and writes it through the settings manager. Set draws nothing
 * itself: the manager's onChange comes back to OnSettingsChange, which calls Refresh, so changes
 * made elsewhere take the same path. The value is read from the store each time and not cached.
 */
using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>
/// A percentage setting stored as an integer: a slider (a press or drag along its track sets the
/// value, in steps) with − and + buttons beside it for keys-and-clicks players. It follows changes
/// made elsewhere (the mute key, another item).
/// </summary>
public sealed class SettingsItemPercent : SettingsItem, IPointerDownHandler, IPointerUpHandler
{
    public SettingsManager? settingsManager;
    public string settingsKey = "";
    public int min = 0, max = 100, step = 10, absent = 100;
    /// <summary>The track the value is read from; its fill and value text show it.</summary>
    public RectTransform? track;
    public RectTransform? fill;
    public RectTransform? knob;
    public Label? valueText;
    public Button? minus;
    public Button? plus;

    private bool _dragging;

    public int Value => settingsManager.Exists()
        ? ComfortSettings.Percent(Scene.Prefs, settingsKey, min, max, absent)
        : absent;

    protected override void OnEnable()
    {
        settingsManager = Scene.FindObjectOfType<SettingsManager>();
        settingsManager?.onChange.AddListener(OnSettingsChange);
    }

    protected override void OnDisable() => settingsManager?.onChange.RemoveListener(OnSettingsChange);

    protected override void Start()
    {
        base.Start();
        // Value is read at the press, so each step starts from the stored setting; Set stops it at
        // the ends of the range.
        if (minus != null) minus.OnClick += () => Set(Value - step);
        if (plus != null) plus.OnClick += () => Set(Value + step);
        Refresh();
    }

    private void OnSettingsChange(string key)
    {
        if (key == settingsKey) Refresh();
    }

    public void Set(int percent)
    {
        if (!settingsManager.Exists()) return;
        int v = Math.Clamp(percent, min, max);
        // An absent key already reads as the default, so equality alone would keep that default
        // from being stored. With nothing stored and absent at 100, setting 100 still writes once;
        // later repeats are dropped, which spares a flush for each frame of a still drag.
        if (v == Value && SavedGame.Has(settingsKey)) return;
        settingsManager.SetValueInt(settingsKey, v);
    }

    public void OnPointerDown(PointerEvent e)
    {
        _dragging = true;
        SetFromScreen(e.ScreenPosition);
    }

    public void OnPointerUp(PointerEvent e) => _dragging = false;

    protected override void Update()
    {
        // A drag starts only with a press on this item, but then follows the pointer even beyond
        // the track, where t is held to 0 or 1.
        if (_dragging && Scene.Input.PointerHeld) SetFromScreen(Scene.Input.PointerPosition);
    }

    private void SetFromScreen(System.Numerics.Vector2 screen)
    {
        var canvas = Canvas.Of(SceneObject);
        if (canvas == null || track == null) return;
        var r = track.WorldRect;
        // A track without width would make the division below meaningless.
        if (r.Width <= 0) return;
        float t = Math.Clamp((canvas.ScreenToCanvas(screen).X - r.X) / r.Width, 0f, 1f);
        int raw = (int)MathF.Round(min + t * (max - min));
        // Snaps to multiples of step counted from zero, not from min. With 90 to 150, step 10 and
        // t = 0.4, raw is 114, 11.4 rounds to 11 and 110 is set. Halves go to the even multiple:
        // 105 gives 100, 115 gives 120.
        Set((int)MathF.Round(raw / (float)step) * step);
    }

    public void Refresh()
    {
        int v = Value;
        // An empty range draws an empty bar rather than dividing by zero; 120 within 90 to 150
        // gives half the track.
        float t = max > min ? (v - min) / (float)(max - min) : 0f;
        if (track != null && fill != null)
        {
            float w = track.Size.X;
            fill.SizeDelta = new System.Numerics.Vector2(w * t, fill.SizeDelta.Y);
            if (knob != null) knob.AnchoredPosition = new System.Numerics.Vector2(w * t, knob.AnchoredPosition.Y);
        }
        if (valueText != null) valueText.Text = v.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
