using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.ZoneScene;

/// <summary>The beehive: bees empty their loads here, each delivery shown by a rising label.</summary>
public sealed class BaseComponent : Component
{
    public const string TagName = "Base";

    public Template? BaseResourcePrefab;

    private bool _isEnabled;
    // Labels whose rise ended, kept hidden for the next deliveries instead of building new ones.
    private readonly Stack<BaseResourceComponent> _idleLabels = new();
    private Action<BaseResourceComponent>? _release;

    public bool IsEnabled => _isEnabled;

    public void Init() => _isEnabled = true;

    /// <summary>Bee upgrades do not change the hive's look.</summary>
    public void UpdateDisplay() { }

    public void SetEnabled(bool enabled) => _isEnabled = enabled;

    public void EmptyLoad(CurrencyAmount amount)
    {
        if (BaseResourcePrefab == null) return;
        SceneObject label;
        BaseResourceComponent? rising;
        while (_idleLabels.TryPop(out rising) && !rising.Exists()) { }
        if (rising != null)
        {
            label = rising.SceneObject;
            label.SetActive(true);
        }
        else
        {
            label = Scene.Instantiate(BaseResourcePrefab, SceneObject);
            rising = label.GetComponent<BaseResourceComponent>();
            if (rising != null) rising.Release = _release ??= Keep;
        }
        var p = Transform.Position;
        float x = Scene.Random.Range(p.X - 5f, p.X + 5f) + 5f;
        float y = Scene.Random.Range(p.Y - 5f, p.Y + 5f);
        label.Transform.Position = new Vector3(x, y, label.Transform.Position.Z);
        rising?.Init(amount);
    }

    private void Keep(BaseResourceComponent label)
    {
        // Its fade may still be finishing; a reused label must start clean.
        Scene.Tweens.Kill(label.SceneObject);
        label.SceneObject.SetActive(false);
        _idleLabels.Push(label);
    }

    public void OnClick()
    {
        if (_isEnabled) PopUpManager.ShowUpgradePopUp();
    }
}
