using System.Collections;
using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Framework.Screens;

/// <summary>Loads the named scene in the background and shows the progress as a bar and a percentage.</summary>
public sealed class LoadingScreen : Component
{
    public ProgressBar? progressBar;
    public Label? text;
    public float progress;
    public string sceneName = "";

    /// <summary>The load in flight, once started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void Start()
    {
        RefreshBar();
        StartRoutine(Load());
    }

    protected override void Update() => RefreshBar();

    private void RefreshBar()
    {
        if (!progressBar.Exists()) return;
        progressBar.progress = progress;
        if (text.Exists()) text.Text = FormatPercent(progress);
    }

    /// <summary>"0%" pattern: the fraction as a whole percentage.</summary>
    public static string FormatPercent(float fraction) =>
        fraction.ToString("0%", CultureInfo.InvariantCulture);

    private IEnumerator Load()
    {
        yield return null;
        var op = SceneLoader.LoadAsync(Scene, sceneName);
        if (op == null) yield break;
        Operation = op;
        // Held at 90% until this screen has shown it; then the new scene may replace this one.
        op.AllowSceneActivation = false;
        while (true)
        {
            progress = op.Progress;
            RefreshBar();
            if (progress >= 0.9f) op.AllowSceneActivation = true;
            if (op.IsDone) yield break;
            yield return null;
        }
    }
}
