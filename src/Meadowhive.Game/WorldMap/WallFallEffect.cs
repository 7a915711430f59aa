using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

/// <summary>The moment a wall falls: a puff of dust swells and fades, and a chime plays.</summary>
public sealed class WallFallEffect : Component
{
    public const float Seconds = 1.2f;

    public SpriteRenderer? Dust;
    public SoundSource? Chime;

    protected override void Start()
    {
        if (Chime.Exists()) Chime.Play();
        if (Dust.Exists())
        {
            Dust.Transform.ScaleTo(1.8f, Seconds);
            Dust.FadeTo(0f, Seconds);
        }
        Scene.Destroy(SceneObject, Seconds);
    }
}
