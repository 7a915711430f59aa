using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Saves;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Input;

/// <summary>
/// The desktop's keys: save now, mute, zoom, pan, and the list of keys. Esc (pop-ups) and F11
/// (full screen) have their own handlers. While the key list waits for a new key, it has them all.
/// </summary>
public sealed class ComfortKeys : Component
{
    public const string KeyListPopupId = "keys";
    public const string SoundOffText = "comfort.sound_off";
    public const string SoundOnText = "comfort.sound_on";
    /// <summary>One press zooms as far as two wheel notches.</summary>
    public const float ZoomStep = 10f;
    /// <summary>Held arrow keys pan this many screen heights a second, whatever the zoom.</summary>
    public const float PanScreensPerSecond = 0.8f;

    public SavedNotice? notice;

    private KeyBindings? _bindings;
    private SettingsManager? _settings;
    private PopupManager? _popups;

    public KeyBindings Bindings => _bindings ??= new KeyBindings();

    private bool _capturing;
    private long _captureEndedFrame = -1;

    /// <summary>
    /// Set by the key list while it waits for the key to bind. It reads true for the rest of the
    /// frame in which the wait ended, so the key that ended it does nothing else.
    /// </summary>
    public bool Capturing
    {
        get => _capturing || _captureEndedFrame == Scene.Time.FrameCount;
        set
        {
            if (_capturing && !value) _captureEndedFrame = Scene.Time.FrameCount;
            _capturing = value;
        }
    }

    protected override void Start()
    {
        _settings = Scene.FindObjectOfType<SettingsManager>();
        _popups = Scene.FindObjectOfType<PopupManager>();
    }

    protected override void Update()
    {
        if (Capturing) return;
        var input = Scene.Input;
        var keys = Bindings;
        // Ctrl held at any moment of this frame counts: a quick Ctrl+S is pressed and let go between
        // two looks, Ctrl going down in this frame or the one before and up again in this one.
        bool ctrl = Touched(input, Key.LeftControl) || Touched(input, Key.RightControl);

        if (ctrl && input.GetKeyDown(keys[KeyAction.Save])) SaveNow();
        if (ctrl) return; // Ctrl+key is a command, never also the key's own action.

        if (input.GetKeyDown(keys[KeyAction.Mute])) ToggleMute();
        if (input.GetKeyDown(keys[KeyAction.KeyList]) || input.GetKeyDown(Key.Slash)) ToggleKeyList();

        var view = ZoneView();
        if (view == null) return;
        if (input.GetKeyDown(keys[KeyAction.ZoomIn])) view.Zoom(ZoomStep);
        if (input.GetKeyDown(keys[KeyAction.ZoomOut])) view.Zoom(-ZoomStep);
        if (view.camera != null && input.GetKeyDown(KeyBindings.NearestView)) view.Zoom(view.camera.OrthographicSize - view.zoomOutMin);
        if (view.camera != null && input.GetKeyDown(KeyBindings.FarthestView)) view.Zoom(view.camera.OrthographicSize - view.zoomOutMax);

        var dir = Vector2.Zero;
        if (input.GetKey(keys[KeyAction.PanLeft])) dir.X -= 1;
        if (input.GetKey(keys[KeyAction.PanRight])) dir.X += 1;
        if (input.GetKey(keys[KeyAction.PanUp])) dir.Y += 1;
        if (input.GetKey(keys[KeyAction.PanDown])) dir.Y -= 1;
        if (dir != Vector2.Zero && view.camera != null)
            view.Pan(dir * (2f * view.camera.OrthographicSize * PanScreensPerSecond * Scene.Time.UnscaledDeltaTime));
    }

    private static bool Touched(InputState input, Key key) => input.GetKey(key) || input.GetKeyDown(key) || input.GetKeyUp(key);

    /// <summary>The open zone's camera while the player may move it (not under a pop-up or the tutorial's hold).</summary>
    private PanZoom? ZoneView()
    {
        if (PopUpManager.freezeLevelPopUps || (_popups.Exists() && _popups.IsAnyPopupVisible)) return null;
        var view = Scene.FindWithTag("LevelCamera")?.GetComponent<PanZoom>();
        return view != null && view.IsControlActive ? view : null;
    }

    public void SaveNow()
    {
        var controller = Scene.FindObjectOfType<ProjectManager>();
        if (controller == null)
        {
            Log.Warning("Nothing to save yet: ProjectManager");
            return;
        }
        controller.Autosave();
        // Committed at once; a store that cannot write says so rather than showing "Saved".
        bool saved = Scene.Prefs is not ISaveStore store || store.SaveNow();
        Log.Info(saved ? "Saved on the save key" : "The save key could not save: the store is not writing");
        if (notice.Exists()) notice.Show(saved);
    }

    /// <summary>M is the sound switch: off mutes effects and music together, on brings back what was on.</summary>
    public void ToggleMute()
    {
        if (!_settings.Exists()) return;
        bool on = !_settings.IsSettingEnabled(AudioManager.SoundKey);
        _settings.SetSettingEnabled(AudioManager.SoundKey, on);
        // Silence says nothing by itself: a short line tells what the key did.
        if (notice.Exists()) notice.ShowLine(on ? SoundOnText : SoundOffText);
    }

    public void ToggleKeyList()
    {
        if (!_popups.Exists()) return;
        if (_popups.IsVisible(KeyListPopupId)) _popups.Hide(KeyListPopupId);
        else _popups.Show(KeyListPopupId, null);
    }
}

/// <summary>The settings' "Keys" row: opens the key list above the settings.</summary>
public sealed class OpenKeyList : Component
{
    public void Open()
    {
        var popups = Scene.FindObjectOfType<PopupManager>();
        if (popups != null && !popups.IsVisible(ComfortKeys.KeyListPopupId)) popups.Show(ComfortKeys.KeyListPopupId, null);
    }
}
