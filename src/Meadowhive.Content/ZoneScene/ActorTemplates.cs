/*
 * Assembles the bees, drops, pick-ups and delivery labels of a zone scene out of sprites, shapes,
 * labels and colliders. Each template pairs a name with a private build method that fills in the
 * scene object it is given. A build method makes the visible parts first and adds the game
 * component last, because that component is handed references to those parts. Only looks, sizes
 * and starting states are set here, and the components do the rest at run time. The build methods
 * share no mutable state, so one can be changed without touching the others.
 */
using System.Numerics;
using Meadowhive.Content.Localization;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Level;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Content.ZoneScene;

/// <summary>The things that come and go in a zone: bees, nectar drops, pick-ups and delivery labels.</summary>
internal static class ActorTemplates
{
    /// <summary>
    /// BuildDrop puts this tag on the drop's root object. The Drop template's name is the same word
    /// in a separate literal, so changing one leaves the other as it was.
    /// </summary>
    public const string DropTag = "Resource";

    /// <summary>
    /// The template names differ from the field names, as with DeliveryLabel, which is named
    /// "BaseResource", so search for both when tracing a use.
    /// </summary>
    public static readonly Template Bee = new("LevelWorker", BuildBee);
    public static readonly Template Drop = new("Resource", BuildDrop);
    public static readonly Template PickUp = new("CollectableResource", BuildPickUp);
    public static readonly Template DeliveryLabel = new("BaseResource", BuildDeliveryLabel);

    /// <summary>
    /// A bee. The code turns "WorkerSprite" to atan2 − 90°, as for an image whose nose points up;
    /// our bee image faces +x, so the image inside it is turned by +90° and the bee faces its flight.
    /// </summary>
    private static void BuildBee(SceneObject o)
    {
        // A child of the bee's root and not of "WorkerSprite", so the shadow stays below the bee
        // and keeps level when the bee turns.
        var shadow = PlaceTemplates.Sprite(o, "Shadow", SceneArt.World + "img_shadow", 4.4f, 1.8f, SceneArt.LayerShadow);
        shadow.Transform.LocalPosition = new Vector3(0.6f, -3.6f, 0);
        shadow.GetComponent<SpriteRenderer>()!.Alpha = 0.35f;

        var turn = o.AddChild("WorkerSprite");
        var image = PlaceTemplates.Sprite(turn, "Image", SceneArt.World + "img_bee", 6.6f, 5.5f, SceneArt.LayerBee);
        // For a flight along +x, atan2 gives 0° and the parent is turned to −90°; this +90° brings
        // the image back to 0°, facing +x.
        image.Transform.LocalRotation = 90f;
        image.Add<TwinkleComponent>(t =>
        {
            t.ScaleTo = 1.08f;
            t.AlphaTo = 1f;
            t.Period = 0.18f;
        });
        image.Add<WorkerAnimation>();

        // Small and light, below the bee: the flowers' badges stay the louder ones.
        var bar = WorldArt.Bar(o, o, "Bar", new Vector2(1.5f, -4.3f), new Vector2(4.6f, 0.9f), new Vector2(4.2f, 0.6f), SceneArt.BarTrack, UiKit.Honey, SceneArt.LayerBeeDetail);
        var tag = o.AddChild("LevelTag").At(-2.9f, -4.3f);
        var tagDisc = tag.Add<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Circle;
            s.Size = new Vector2(3.4f);
            s.Color = UiKit.Wax.WithAlpha(0.85f);
            s.SortingOrder = SceneArt.LayerBeeText;
        });
        var level = tag.AddChild("Level").Add<WorldLabel>(l =>
        {
            // 2.8 units is the smallest type (32 at the reference) at the start zoom.
            l.FontSize = 2.8f;
            l.Color = UiKit.PanelText;
            l.SortingOrder = SceneArt.LayerBeeText;
        });
        var amount = o.AddChild("ResourceAmount").At(0, 4.6f).Add<WorldLabel>(l =>
        {
            l.FontSize = 2.8f;
            l.Color = UiKit.Dark;
            l.SortingOrder = SceneArt.LayerBeeText;
        });
        // Hidden from the start. The fader and the worker component below both receive this label,
        // so a change to its visibility has to suit both.
        amount.Enabled = false;

        // The three bubbles share one position, so two shown at once would cover each other.
        var collect = Bubble(o, "CollectExpression", GameTexts.BeeYum);
        var idle = Bubble(o, "IdleExpression", GameTexts.BeeIdle);
        var empty = Bubble(o, "EmptyExpression", GameTexts.BeeDone);

        // Not a trigger itself: bees hear drops and the hive (which are) but never each other or the ground.
        o.Add<CircleCollider>(c =>
        {
            c.Radius = SceneArt.BeeRadius;
            c.IsTrigger = false;
        });
        var details = new List<WorldRenderer> { tagDisc, level };
        // WorldArt.Bar returns a single reference, so the track and the fill are picked out by
        // child name. Renaming the bar without changing these names would silently leave its
        // pieces out of the fading.
        foreach (var part in o.Transform.Children)
            if (part.SceneObject.Name is "BarTrack" or "Bar") details.Add(part.SceneObject.GetComponent<WorldRenderer>()!);
        o.Add<BeeDetailFader>(f =>
        {
            // ToArray copies the list as it stands, so a new detail must be added to it before
            // this point.
            f.Details = details.ToArray();
            f.FadedOnly = new WorldRenderer[] { amount };
        });
        o.Add<LevelWorkerComponent>(w =>
        {
            w.Bar = bar;
            w.ResourceAmount = amount;
            w.Level = level;
            w.CollectExpression = collect;
            w.IdleExpression = idle;
            w.EmptyExpression = empty;
            // The outer object, not the image: a rotation written to the image would replace its
            // +90° correction.
            w.WorkerSprite = turn;
        });
    }

    /// <summary>
    /// Builds one speech bubble in two levels: the component sits on the outer object and refers to
    /// the inner one, so hiding the inner bubble leaves the component's own object active.
    /// </summary>
    private static LevelWorkerExpressionComponent Bubble(SceneObject bee, string name, string key)
    {
        var o = bee.AddChild(name).At(3.5f, 6.5f);
        var bubble = o.AddChild("Expression");
        bubble.Add<ShapeRenderer>(s =>
        {
            s.Size = new Vector2(11f, 4.4f);
            // Half the height of 4.4, which makes the ends full half circles; change the two
            // together.
            s.CornerRadius = 2.2f;
            s.Color = UiKit.Wax;
            s.SortingOrder = SceneArt.LayerBeeText;
        });
        bubble.AddChild("Text").Add<WorldLabel>(l =>
        {
            l.FontSize = 2.8f;
            l.Color = UiKit.PanelText;
            l.SortingOrder = SceneArt.LayerBeeText;
        }).Localized(key);
        return o.Add<LevelWorkerExpressionComponent>(e => e.Expression = bubble);
    }

    /// <summary>A nectar drop, placed on the upper part of its flower.</summary>
    private static void BuildDrop(SceneObject o)
    {
        // The offset is the drop's own local position, so code that sets that position after the
        // build replaces it.
        o.WithTag(DropTag).At(0, SceneArt.DropOffsetY);
        o.Add<SpriteRenderer>(s =>
        {
            s.Sprite = SceneArt.World + "img_drop";
            s.Size = new Vector2(4f, 5f);
            s.SortingOrder = SceneArt.LayerDrop;
        });
        var pill = o.AddChild("Amount").At(0, 5.4f);
        pill.Add<ShapeRenderer>(s =>
        {
            s.Size = new Vector2(11f, 4.6f);
            s.CornerRadius = 2.3f;
            s.Color = UiKit.Dark.WithAlpha(0.55f);
            s.SortingOrder = SceneArt.LayerDropText;
        });
        var text = pill.AddChild("Text").Add<WorldLabel>(l =>
        {
            l.FontSize = SceneArt.FigureSize;
            l.Color = Color.White;
            // One layer above the pill, so the figure is drawn over its background.
            l.SortingOrder = SceneArt.LayerDropText + 1;
        });
        // Takes both the pill and its label, so it has to follow the creation of both.
        PlaceTemplates.FitPill(pill, text);
        o.Add<CircleCollider>(c => c.Radius = SceneArt.DropRadius);
        o.Add<ResourceComponent>(r => r._amountText = text);
    }

    /// <summary>A bonus pick-up: a golden glob with two glints that fade in, bobbing gently.</summary>
    private static void BuildPickUp(SceneObject o)
    {
        // The glow, body and glint take three successive layers, which keeps the glow behind and
        // the glint in front.
        var glow = PlaceTemplates.Sprite(o, "Glow", SceneArt.World + "img_sparkle", 14f, 14f, SceneArt.LayerPickUp);
        var body = PlaceTemplates.Sprite(o, "Body", SceneArt.World + "img_pickup", 9f, 9f, SceneArt.LayerPickUp + 1);
        var glint = PlaceTemplates.Sprite(o, "Glint", SceneArt.World + "img_sparkle", 5f, 5f, SceneArt.LayerPickUp + 2);
        glint.Transform.LocalPosition = new Vector3(3f, 3f, 0);
        var sprites = new[] { glow, body, glint };
        // All three begin fully transparent, so a pick-up is invisible until its alpha is raised.
        foreach (var s in sprites) s.GetComponent<SpriteRenderer>()!.Alpha = 0f;
        body.Add<TwinkleComponent>(t =>
        {
            t.ScaleTo = 1.12f;
            t.AlphaTo = 1f;
            t.Period = 0.7f;
        });
        var click = o.AddChild("ClickSound").Add<SoundSource>(s =>
        {
            s.Clip = SceneArt.Sounds + "sparkle";
            s.Volume = 0.7f;
        });
        // The body is 9 units wide, so this reaches 1.5 units past its edge; even at the twinkle's
        // 1.12 scale the body's half width is 5.04, still inside.
        o.Add<CircleCollider>(c => c.Radius = 6f);
        o.Add<CollectableResourceComponent>(c =>
        {
            // The same object whose renderer is passed as Sprite_3, so switching it off hides that
            // sprite too.
            c.Sparks = glint;
            c.Sprite_1 = glow.GetComponent<SpriteRenderer>();
            c.Sprite_2 = body.GetComponent<SpriteRenderer>();
            c.Sprite_3 = glint.GetComponent<SpriteRenderer>();
            c.ClickSound = click;
        });
    }

    /// <summary>The "+nectar" label that rises from the hive on each delivery.</summary>
    private static void BuildDeliveryLabel(SceneObject o)
    {
        var text = o.Add<WorldLabel>(l =>
        {
            l.FontSize = 4.6f;
            // Starts with no opacity, as does the shadow, so nothing shows until the label is
            // faded in.
            l.Color = UiKit.HoneyLight.WithAlpha(0f);
            l.SortingOrder = SceneArt.LayerFloatText;
        });
        // Light honey on a dark shadow: brown alone drowned in the grass.
        var shadow = o.AddChild("Shadow").At(0.35f, -0.4f).Add<WorldLabel>(l =>
        {
            // Must equal the main label's size, or the shadow's letters drift away from the ones
            // they lie under.
            l.FontSize = 4.6f;
            l.Color = UiKit.Dark.WithAlpha(0f);
            l.SortingOrder = SceneArt.LayerFloatText - 1;
        });
        o.Add<TextShadow>(t =>
        {
            t.Source = text;
            t.Shadow = shadow;
        });
        // Only the main label is passed on; the shadow gets no text here and depends on
        // TextShadow, which holds both labels.
        o.Add<BaseResourceComponent>(b => b.Text = text);
    }
}
