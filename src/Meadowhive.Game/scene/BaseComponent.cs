using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game;

/// <summary>The beehive: bees empty their loads here, each delivery shown by a rising label.</summary>
public sealed class BaseComponent : Component
{
    public const string TagName = "Base";

    public Template? BaseResourcePrefab;

    private bool _isEnabled;

    public bool IsEnabled => _isEnabled;

    public void Init() => _isEnabled = true;

    /// <summary>Bee upgrades do not change the hive's look.</summary>
    public void UpdateDisplay() { }

    public void SetEnabled(bool enabled) => _isEnabled = enabled;

    public void EmptyLoad(CurrencyAmount amount)
    {
        if (BaseResourcePrefab == null) return;
        var label = Scene.Instantiate(BaseResourcePrefab, SceneObject);
        var p = Transform.Position;
        float x = WorkerRandom.Range(p.X - 5f, p.X + 5f) + 5f;
        float y = WorkerRandom.Range(p.Y - 5f, p.Y + 5f);
        label.Transform.Position = new Vector3(x, y, label.Transform.Position.Z);
        label.GetComponent<BaseResourceComponent>()?.Init(amount);
    }

    public void OnClick()
    {
        if (_isEnabled) PopUpManager.ShowUpgradePopUp();
    }
}
