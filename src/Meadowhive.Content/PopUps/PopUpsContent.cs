using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Content.PopUps;

/// <summary>The HUD's content for the game scene: the pop-up templates, the bank display and the footer.</summary>
public static class PopUpsContent
{
    public static readonly Template UpgradePopUpTemplate = PopUps.UpgradePopUpTemplate.Create();
    public static readonly Template BoosterPopUpTemplate = PopUps.BoosterPopUpTemplate.Create();
    public static readonly Template IdleIncomePopUpTemplate = PopUps.IdleIncomePopUpTemplate.Create();

    /// <summary>The game controller's BankDisplayPrefab.</summary>
    public static readonly Template BankDisplayTemplate = PopUps.BankDisplayTemplate.Create();

    /// <summary>Makes the pop-up templates loadable by their paths. The enter-zone and offline-income
    /// templates come with the world map and offline income.</summary>
    public static void Register()
    {
        AssetStore.Register(PopUpManager.UpgradePopUpPath, UpgradePopUpTemplate);
        AssetStore.Register(PopUpManager.BoosterPopUpPath, BoosterPopUpTemplate);
        AssetStore.Register(PopUpManager.IdleIncomePopUpPath, IdleIncomePopUpTemplate);
    }

    /// <summary>Adds the footer canvas (tag "FooterCanvas") with the booster button and the booster manager.</summary>
    public static SceneObject AddFooterCanvas(SceneObject sceneRoot) => FooterCanvasTemplate.Add(sceneRoot);
}
