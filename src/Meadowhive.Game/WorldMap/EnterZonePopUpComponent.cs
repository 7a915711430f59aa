using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.WorldMap;

/// <summary>The question asked on a tap on a held tile: enter that zone or stay on the map.</summary>
public sealed class EnterZonePopUpComponent : Component
{
    public const string Question = "Do you want to launch Zone ";

    public Button? CloseButton;
    public Button? StartButton;
    public Label? text;
    /// <summary>The title naming the zone in the player's language.</summary>
    public Label? Title;

    private Zone? _zone;
    private bool _enabledOnce;
    private bool _bound;
    // Answered once: a second press while it slides out must not open the zone twice.
    private bool _answered;

    public Zone? Zone => _zone;
    public bool IsAnswered => _answered;

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        PopUpMotion.SlideIn(this);
    }

    public void Init(Zone zone)
    {
        if (!_bound)
        {
            if (CloseButton.Exists()) CloseButton.OnClick += CloseClick;
            if (StartButton.Exists()) StartButton.OnClick += StartClick;
            _bound = true;
        }
        _zone = zone;
        if (text.Exists()) text.Text = Question + zone.ZoneID.ToString(CultureInfo.InvariantCulture);
        // Composed again when the player picks another language.
        Title?.Localize(() => LocalizationManager.Text(Scene, SiegeTexts.EnterTitleZone)
            .Replace("{zone}", ZoneNames.ZoneName(Scene, zone), StringComparison.Ordinal));
    }

    public void CloseClick()
    {
        if (_answered) return;
        _answered = true;
        PopUpManager.EnterZonePopUp_Close(this);
    }

    public void StartClick()
    {
        if (_answered || _zone == null) return;
        _answered = true;
        PopUpManager.EnterZonePopUp_Start(this, _zone);
    }

    public void DestroyPopUp() => PopUpMotion.SlideOutAndDestroy(this);
}
