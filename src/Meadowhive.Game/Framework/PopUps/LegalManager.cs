/*
 * Stores each consent as its own integer in SavedGame and holds the addresses of both documents
 * for the consent pop-up.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.PopUps;

/// <summary>The player's consent to the privacy policy and the terms, kept in the saved game.</summary>
public sealed class LegalManager : Component
{
    public const string PrivacyKey = SaveKeys.Privacy;
    public const string TermsKey = SaveKeys.TermsOfService;

    public string termsOfServiceUrl = "";
    public string privacyUrl = "";

    /// <summary>
    /// Only a stored 1 counts as consent; any other value reads as not given.
    /// </summary>
    public bool HasConfirmedPrivacy() => SavedGame.GetInt(PrivacyKey) == 1;

    public bool HasConfirmedTermsOfService() => SavedGame.GetInt(TermsKey) == 1;

    public void ConfirmPrivacy()
    {
        SavedGame.SetInt(PrivacyKey, 1);
        // Each consent is flushed on its own; if just one gets stored, LegalGameMode still asks
        // again.
        SavedGame.Flush();
    }

    public void ConfirmTermsOfService()
    {
        SavedGame.SetInt(TermsKey, 1);
        SavedGame.Flush();
    }

    public string GetPrivaryUrl() => privacyUrl;

    public string GetTermsOfServiceUrl() => termsOfServiceUrl;
}
