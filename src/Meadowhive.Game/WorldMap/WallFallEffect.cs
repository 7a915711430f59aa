using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

/// <summary>The moment a wall falls: a puff of dust swells and fades, stones fly out and drop, and the wall crashes.</summary>
public sealed class WallFallEffect : Component
{
    public const float Seconds = 1.2f;

    public SpriteRenderer? Dust;
    public List<ShapeRenderer> Chips = new();
    public string Clip = "";

    protected override void Start()
    {
        Scene.Audio.PlayOneShot(Clip, 0.8f);
        if (Dust.Exists())
        {
            Dust.Transform.ScaleTo(1.8f, Seconds);
            Dust.FadeTo(0f, Seconds);
        }
        for (int i = 0; i < Chips.Count; i++)
        {
            var chip = Chips[i];
            if (!chip.Exists()) continue;
            // Each stone flies out to its side and lands a little lower.
            float angle = MathF.PI * (0.15f + 0.7f * i / Math.Max(1, Chips.Count - 1));
            float reach = Scene.Random.Range(1.2f, 2.2f);
            var end = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.5f - 0.9f, 0);
            chip.Transform.LocalMove(end, Seconds);
            chip.FadeTo(0f, Seconds);
        }
        Scene.Destroy(SceneObject, Seconds);
    }
}
