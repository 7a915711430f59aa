using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// Keeps a bee's own badge, bar and load figure the quietest thing on the meadow: shown fully only
/// near the middle of the view or when the player zooms in, fading out towards the edges, so fifty
/// bees do not bury the flowers' badges.
/// </summary>
public sealed class BeeDetailFader : Component
{
    /// <summary>Faded by their colour's alpha; fully faded they are left out of the draw list.
    /// They are never switched off, which would churn the scene's enable lists every frame.</summary>
    public WorldRenderer[] Details = Array.Empty<WorldRenderer>();
    /// <summary>Faded the same way; another component switches them on and off.</summary>
    public WorldRenderer[] FadedOnly = Array.Empty<WorldRenderer>();
    /// <summary>Distance from the view's centre (1 = the middle of an edge) up to which details show fully, and where they are gone.</summary>
    public float InnerRadius = 0.3f, OuterRadius = 0.55f;
    /// <summary>At this camera size and below (zoomed in) every bee shows its details; they fade in over the next ZoomBlend units.</summary>
    public float CloseUpSize = 50f, ZoomBlend = 14f;

    private float[] _detailAlpha = Array.Empty<float>();
    private float[] _fadedAlpha = Array.Empty<float>();
    private Camera? _camera;
    private ZoomShare? _zoom;
    private float _lookAgain;

    public float Visibility { get; private set; } = 1f;

    protected override void Awake()
    {
        _detailAlpha = Alphas(Details);
        _fadedAlpha = Alphas(FadedOnly);
    }

    protected override void LateUpdate()
    {
        if (!_camera.Exists() && !FindCamera()) return;
        // The zoom's part is the same for every bee: worked out by the first of them each frame.
        if (!_zoom.Exists() || _zoom.SceneObject != _camera!.SceneObject) _zoom = ZoomShare.Of(_camera!);
        float zoom = _zoom.ZoomVisibility(this);
        float f = zoom >= 1f ? 1f : MathF.Max(CentreVisibility(_camera!), zoom);
        if (f == Visibility || (MathF.Abs(f - Visibility) < 0.01f && f is > 0f and < 1f)) return;
        Visibility = f;
        for (int i = 0; i < Details.Length; i++)
            if (Details[i] != null) Details[i].Alpha = _detailAlpha[i] * f;
        for (int i = 0; i < FadedOnly.Length; i++)
            if (FadedOnly[i] != null) FadedOnly[i].Alpha = _fadedAlpha[i] * f;
    }

    /// <summary>1 near the view's centre or when zoomed in, 0 towards the edges.</summary>
    public float VisibilityIn(Camera camera) => MathF.Max(CentreVisibility(camera), ZoomVisibilityIn(camera));

    private float CentreVisibility(Camera camera)
    {
        var v = camera.WorldToViewport(Transform.Position);
        float d = (new Vector2(v.X, v.Y) - new Vector2(0.5f)).Length() * 2f;
        return 1f - SmoothStep(InnerRadius, OuterRadius, d);
    }

    private float ZoomVisibilityIn(Camera camera) =>
        1f - SmoothStep(CloseUpSize, CloseUpSize + ZoomBlend, camera.OrthographicSize);

    /// <summary>The zoom's share of the details' visibility, kept on the camera and worked out once a frame.</summary>
    public sealed class ZoomShare : Component
    {
        private Camera? _camera;
        private long _frame = -1;
        private float _value;
        private float _closeUp, _blend;

        public static ZoomShare Of(Camera camera)
        {
            var share = camera.GetComponent<ZoomShare>() ?? camera.SceneObject.AddComponent<ZoomShare>();
            share._camera = camera;
            return share;
        }

        public float ZoomVisibility(BeeDetailFader asking)
        {
            long frame = Scene.Time.FrameCount;
            // Bees share one setting; one set otherwise is worked out on its own.
            if (frame == _frame && asking.CloseUpSize == _closeUp && asking.ZoomBlend == _blend) return _value;
            _frame = frame;
            _closeUp = asking.CloseUpSize;
            _blend = asking.ZoomBlend;
            _value = asking.ZoomVisibilityIn(_camera!);
            return _value;
        }
    }

    private bool FindCamera()
    {
        // Without a zone camera (in a bare test scene) look again only now and then.
        _lookAgain -= Scene.Time.DeltaTime;
        if (_lookAgain > 0f) return false;
        _lookAgain = 1f;
        _camera = Scene.FindWithTag("LevelCamera")?.GetComponent<Camera>();
        return _camera != null;
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float[] Alphas(WorldRenderer[] renderers)
    {
        var a = new float[renderers.Length];
        for (int i = 0; i < a.Length; i++) a[i] = renderers[i]?.Alpha ?? 1f;
        return a;
    }
}
