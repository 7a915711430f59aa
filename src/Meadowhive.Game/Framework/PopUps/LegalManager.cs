using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.PopUps;

/// <summary>The player's consent to the privacy policy and the terms, kept in the saved game.</summary>
public sealed class LegalManager : Component
{
    public const string PrivacyKey = "legal.privacy";
    public const string TermsKey = "legal.tos";

    public string termsOfServiceUrl = "";
    public string privacyUrl = "";

    public bool HasConfirmedPrivacy() => Scene.Prefs.GetInt(PrivacyKey, 0) == 1;

    public bool HasConfirmedTermsOfService() => Scene.Prefs.GetInt(TermsKey, 0) == 1;

    public void ConfirmPrivacy()
    {
        Scene.Prefs.SetInt(PrivacyKey, 1);
        Scene.Prefs.Flush();
    }

    public void ConfirmTermsOfService()
    {
        Scene.Prefs.SetInt(TermsKey, 1);
        Scene.Prefs.Flush();
    }

    public string GetPrivaryUrl() => privacyUrl;

    public string GetTermsOfServiceUrl() => termsOfServiceUrl;
}
