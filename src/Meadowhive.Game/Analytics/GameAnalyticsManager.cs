using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;

namespace Meadowhive.Game.Analytics;

/// <summary>Starts the analytics service at creation, only with privacy and terms consent and the player's opt-in.</summary>
public sealed class GameAnalyticsManager : Component
{
    public LegalManager? legalManager;
    public LegalOptOutComponent? legalOptOutComponent;
    public bool isInitialized;

    public bool IsInitialized => isInitialized;

    /// <summary>The service client (the local layer unless a test hands another).</summary>
    public LocalAnalyticsClient Client { get; set; } = null!;

    protected override void Awake()
    {
        Client ??= LocalAnalyticsClient.Shared;
        legalManager = Scene.FindObjectOfType<LegalManager>();
        legalOptOutComponent = Scene.FindObjectOfType<LegalOptOutComponent>();
        if (!legalManager.Exists() || !legalOptOutComponent.Exists()) return;
        if (!legalManager.HasConfirmedTermsOfService() || !legalManager.HasConfirmedPrivacy() || !legalOptOutComponent.IsAllowed) return;
        Client.Initialize();
        isInitialized = true;
    }
}
