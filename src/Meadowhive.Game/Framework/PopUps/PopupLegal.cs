/*
 * Runs the consent dialogue on top of the PopupBehaviour slide. Start finds the managers and fills
 * the texts, which are refilled on each language change until OnDestroy. OnCheck and OnUncheck
 * switch the confirm button, and OnClick stores the consents through LegalManager, moves the game
 * to "main" and slides the panel out.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.GameModes;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Framework.PopUps;

/// <summary>The consent pop-up: a check box enables the confirm button; confirming records both consents and starts the game.</summary>
public sealed class PopupLegal : PopupBehaviour
{
    public LegalManager? legalManager;
    public LocalizationManager? localizationManager;
    public GameModeManager? gameModeManager;
    public Label? titleText;
    public Label? noteText;
    public StateButton? stateButton;

    private bool _confirmed;

    protected override void Start()
    {
        base.Start();
        gameModeManager = Scene.FindObjectOfType<GameModeManager>();
        legalManager = Scene.FindObjectOfType<LegalManager>();
        localizationManager = Scene.FindObjectOfType<LocalizationManager>();
        if (localizationManager.Exists()) localizationManager.onLanguageChange.AddListener(RefreshTexts);
        RefreshTexts();
    }

    protected override void OnDestroy()
    {
        // The manager's event list would otherwise keep calling RefreshTexts on a destroyed
        // pop-up.
        if (localizationManager.Exists()) localizationManager.onLanguageChange.RemoveListener(RefreshTexts);
        base.OnDestroy();
    }

    private void RefreshTexts()
    {
        if (titleText.Exists()) titleText.Text = Localized("legal_title");
        if (noteText.Exists())
        {
            string terms = legalManager.Exists() ? legalManager.termsOfServiceUrl : "";
            string privacy = legalManager.Exists() ? legalManager.privacyUrl : "";
            // Addresses are filled in after the look-up, so every translation shares the ones held
            // by LegalManager; without that manager the placeholders become empty.
            noteText.Text = Localized("legal_note").Replace("{urlTos}", terms, StringComparison.Ordinal)
                .Replace("{urlPrivacy}", privacy, StringComparison.Ordinal);
        }
    }

    private string Localized(string key)
    {
        // Without a manager or a text the key itself is shown, for example "legal_title".
        if (!localizationManager.Exists()) return key;
        return localizationManager.FindLoca(key, localizationManager.language)?.locaValue ?? key;
    }

    public void OnCheck()
    {
        if (stateButton.Exists()) stateButton.isButtonEnabled = true;
    }

    public void OnUncheck()
    {
        if (stateButton.Exists()) stateButton.isButtonEnabled = false;
    }

    public void OnClick()
    {
        // The first confirm wins: a second quick press would start the main mode, and a zone, twice.
        if (_confirmed) return;
        _confirmed = true;
        if (legalManager.Exists())
        {
            // Both consents are stored before the mode switch, because LegalGameMode.Deactivate
            // reads them to decide whether to create the platform managers.
            legalManager.ConfirmTermsOfService();
            legalManager.ConfirmPrivacy();
        }
        if (gameModeManager.Exists()) gameModeManager.SwitchTo("main", null);
        Hide();
    }
}
