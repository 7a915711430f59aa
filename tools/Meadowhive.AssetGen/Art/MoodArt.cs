using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>
/// The two characters' moods, each a speaking picture: doubtful, pleased and delighted. Built from
/// the same parts as their speaking and listening pictures, so a line's mood changes the face and
/// the arms, never the character. Amalia's doubt is her heavy lids and a crooked mouth; pleased, her
/// lids lift and she smiles; delighted, her eyes open wide with sparkles, both arms go up and the
/// crown sits almost straight. Tobi's doubt is a raised brow and a flat, wavy mouth with his arms
/// down; pleased, a closed grin; delighted, happy closed eyes, a wide grin and a wave.
/// </summary>
public static class MoodArt
{
    private const string U = "Project/Images/UI/";
    public static readonly string[] Moods = { "doubtful", "pleased", "delighted" };

    public static void All(Output o)
    {
        foreach (var mood in Moods)
        {
            o.Image(U + "avatar_queen_" + mood, Queen(mood));
            o.Image(U + "avatar_companion_" + mood, Companion(mood));
        }
    }

    public static Canvas Queen(string mood)
    {
        var c = new Canvas(TutorialArt.CharW, TutorialArt.CharH);
        float cx = 240, hy = 250;
        bool delighted = mood == "delighted", pleased = mood == "pleased";
        TutorialArt.Wings(c, cx, hy + 130, 1.1f);
        TutorialArt.Body(c, cx, hy + 215, 150, 112);
        var ruff = S.Union(Enumerable.Range(0, 9).Select(i => S.Circle(cx - 112 + i * 28, hy + 118 + (i % 2) * 6, 24)).ToArray());
        c.Shadow(ruff, 0, 4, 4, 0.25f);
        c.Fill(ruff, new Linear(0, hy + 95, 0, hy + 150, (0, "#FFFDF5"), (1, "#F1E2C4")));
        float lift = delighted ? -120 : pleased ? -20 : 0;
        TutorialArt.Arms(c, cx, hy + 205, lift, lift, queen: true);
        TutorialArt.Antennae(c, cx, hy, 1.05f, droop: !delighted);
        TutorialArt.Head(c, cx, hy, 132, 120);
        float lid = delighted ? 0f : pleased ? 0.22f : 0.48f;
        TutorialArt.Eyes(c, cx, hy + 6, 30, 34, lid, bright: !mood.Equals("doubtful", StringComparison.Ordinal));
        if (delighted) Sparkles(c, cx, hy + 6);
        if (mood == "doubtful") TutorialArt.Brows(c, cx, hy - 46, worried: true);
        else RaisedBrows(c, cx, hy - (delighted ? 60 : 50));
        TutorialArt.Cheeks(c, cx, hy + 46, delighted ? 0.8f : pleased ? 0.6f : 0.35f);
        if (delighted)
        {
            // A big open smile.
            var mouth = S.Ellipse(cx + 2, hy + 64, 30, 24).And(S.Rect(cx - 34, hy + 62, 68, 40));
            c.Fill(mouth, "#5A2A1A");
            c.Fill(S.Ellipse(cx + 2, hy + 82, 16, 8).And(mouth), "#F48FB1");
        }
        else if (pleased) c.Fill(S.Arc(cx + 2, hy + 52, 24, 30, 150, 3.6f), Pal.DarkBrown);
        else
        {
            // The crooked, doubtful mouth, a little open: she says it, she does not mean it yet.
            var pts = S.Bezier((cx - 20, hy + 70), (cx - 6, hy + 60), (cx + 8, hy + 76), (cx + 22, hy + 64), 20);
            c.Fill(S.Polyline(pts, 3.6f), Pal.DarkBrown);
            c.Fill(S.Ellipse(cx + 6, hy + 70, 7, 5), "#5A2A1A");
        }
        TutorialArt.Crown(c, cx - 6, hy - 104, delighted ? -4 : pleased ? -9 : -15);
        return c;
    }

    public static Canvas Companion(string mood)
    {
        var c = new Canvas(TutorialArt.CharW, TutorialArt.CharH);
        float cx = 240, hy = 262;
        bool delighted = mood == "delighted", pleased = mood == "pleased";
        TutorialArt.Wings(c, cx, hy + 120, 1.0f);
        TutorialArt.Body(c, cx, hy + 200, 138, 106);
        var strap = S.Capsule(cx - 100, hy + 120, cx + 90, hy + 200, 13);
        c.Shadow(strap, 0, 3, 3, 0.3f);
        c.Fill(strap, new Linear(0, hy + 120, 0, hy + 200, (0, "#A0522D"), (1, "#7A3E1D")));
        TutorialArt.Arms(c, cx, hy + 196, delighted ? -120 : pleased ? -40 : 10, delighted ? -60 : 0, queen: false);
        var bag = S.RoundRect(cx + 50, hy + 176, 104, 84, 18);
        c.Shadow(bag, 0, 4, 4, 0.3f);
        c.Fill(bag, new Linear(0, hy + 176, 0, hy + 260, (0, "#C0703A"), (1, "#8E4A22")));
        c.Fill(S.RoundRect(cx + 50, hy + 176, 104, 34, 14), "#7A3E1D");
        c.Fill(S.Circle(cx + 102, hy + 206, 7), Pal.HoneyLight);
        TutorialArt.Antennae(c, cx, hy, 1.0f, droop: mood == "doubtful");
        TutorialArt.Head(c, cx, hy, 120, 112);
        if (delighted)
        {
            // Eyes squeezed shut with joy: two upturned arcs.
            foreach (int side in new[] { -1, 1 })
                c.Fill(S.Arc(cx + side * 48, hy + 14, 24, 200, 340, 5f), Pal.DarkBrown);
        }
        else TutorialArt.Eyes(c, cx, hy + 4, 30, 36, lid: mood == "doubtful" ? 0.25f : 0f, bright: true);
        if (mood == "doubtful")
        {
            // One brow up, one level: "are you sure?"
            c.Fill(S.Capsule(cx - 70, hy - 50, cx - 28, hy - 50, 5), Pal.DarkBrown);
            c.Fill(S.Capsule(cx + 28, hy - 66, cx + 70, hy - 56, 5), Pal.DarkBrown);
        }
        else TutorialArt.Brows(c, cx, hy - (delighted ? 62 : 54), worried: false);
        TutorialArt.Cheeks(c, cx, hy + 42, delighted ? 0.8f : pleased ? 0.6f : 0.4f);
        if (delighted)
        {
            var grin = S.Ellipse(cx, hy + 58, 38, 30).And(S.Rect(cx - 44, hy + 56, 88, 44));
            c.Fill(grin, "#5A2A1A");
            c.Fill(S.Ellipse(cx, hy + 82, 20, 9).And(grin), "#F48FB1");
            c.Fill(S.Rect(cx - 30, hy + 56, 60, 8).And(grin), Rgba.White);
        }
        else if (pleased)
        {
            // A closed grin, teeth showing.
            var grin = S.Ellipse(cx, hy + 56, 30, 18).And(S.Rect(cx - 34, hy + 56, 68, 24));
            c.Fill(grin, "#5A2A1A");
            c.Fill(S.Rect(cx - 24, hy + 56, 48, 7).And(grin), Rgba.White);
        }
        else
        {
            var pts = S.Bezier((cx - 22, hy + 66), (cx - 8, hy + 60), (cx + 8, hy + 72), (cx + 22, hy + 64), 20);
            c.Fill(S.Polyline(pts, 3.6f), Pal.DarkBrown);
        }
        TutorialArt.Cap(c, cx, hy - 70);
        return c;
    }

    /// <summary>Brows arched high and even: glad, not worried.</summary>
    private static void RaisedBrows(Canvas c, float cx, float y)
    {
        foreach (int side in new[] { -1, 1 })
        {
            var pts = S.Bezier((cx + side * 28, y + 4), (cx + side * 42, y - 8), (cx + side * 58, y - 8), (cx + side * 72, y + 2), 12);
            c.Fill(S.Polyline(pts, 5f), Pal.DarkBrown);
        }
    }

    /// <summary>Two little four-pointed sparkles beside the eyes.</summary>
    private static void Sparkles(Canvas c, float cx, float cy)
    {
        foreach (var (x, y, r) in new[] { (cx - 100f, cy - 40f, 16f), (cx + 104f, cy - 52f, 12f) })
        {
            var star = S.Poly(new (float, float)[]
            {
                (x, y - r), (x + r * 0.28f, y - r * 0.28f), (x + r, y), (x + r * 0.28f, y + r * 0.28f),
                (x, y + r), (x - r * 0.28f, y + r * 0.28f), (x - r, y), (x - r * 0.28f, y - r * 0.28f),
            });
            c.Fill(star, Rgba.White);
        }
    }
}
