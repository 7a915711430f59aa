using Meadowhive.Engine;

namespace Meadowhive.Game;

/// <summary>The floating label of one delivery: fades in, rises, fades out, and goes.</summary>
public sealed class BaseResourceComponent : Component
{
    public const float Rise = 10f;

    public WorldLabel? Text;

    public void Init(CurrencyAmount amount)
    {
        if (Text != null)
        {
            Text.Text = "<sprite=0>" + Utils.NiceNumber(Utils.RoundUp(amount.Amount, 0));
            var text = Text;
            text.FadeTo(1f, 1f).OnComplete(() => text.FadeTo(0f, 1f));
        }
        Transform.MoveY(Transform.Position.Y + Rise, 2f).OnComplete(() => Scene.Destroy(SceneObject));
    }
}
