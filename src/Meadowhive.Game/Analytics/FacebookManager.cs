using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;

namespace Meadowhive.Game.Analytics;

/// <summary>
/// Starts the social network's app-events service on the first frame and on every return from
/// pause, only with privacy consent and the player's opt-in (the terms are not needed here).
/// </summary>
public sealed class FacebookManager : Component
{
    public LegalManager? legalManager;
    public LegalOptOutComponent? legalOptOutComponent;

    public LocalAppEventsClient Client { get; set; } = null!;

    public bool IsInitialized => Client?.IsInitialized ?? false;

    protected override void Awake() => Client ??= LocalAppEventsClient.Shared;

    protected override void Start()
    {
        legalManager = Scene.FindObjectOfType<LegalManager>();
        legalOptOutComponent = Scene.FindObjectOfType<LegalOptOutComponent>();
        if (!legalManager.Exists() || !legalOptOutComponent.Exists()) return;
        if (!legalManager.HasConfirmedPrivacy() || !legalOptOutComponent.IsAllowed) return;
        StartService();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (!legalManager.Exists() || !legalManager.HasConfirmedPrivacy()) return;
        if (!legalOptOutComponent.Exists() || !legalOptOutComponent.IsAllowed) return;
        StartService();
    }

    private void StartService()
    {
        if (Client.IsInitialized) Client.ActivateApp();
        else Client.Init(Client.ActivateApp);
    }

    public void OnQuestComplete(string questId) { }
}
