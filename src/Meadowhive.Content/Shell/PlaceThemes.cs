using Meadowhive.Game.Framework.Settings;

namespace Meadowhive.Content.Shell;

/// <summary>Which tune plays where, the conquest's and the speakers' sounds, and which sounds vary from play to play.</summary>
public static class PlaceThemes
{
    private const string P = "Project/Sounds/";

    public const string Zone1 = P + "theme_zone1";
    public const string Map = P + "theme_map";

    /// <summary>Zone 1 to 4: spring meadow, sunflower fields, lavender hills, autumn orchard.</summary>
    public static readonly string[] Zones = { Zone1, P + "theme_zone2", P + "theme_zone3", P + "theme_zone4" };

    /// <summary>Three takes of a warrior's strike, soft enough for dozens (see AudioSystem.PlayOneOf).</summary>
    public static readonly string[] SiegeStrikes = { P + "siege_strike_01", P + "siege_strike_02", P + "siege_strike_03" };
    public const string WallCrack = P + "siege_wall_crack";
    public const string WallFall = P + "siege_wall_fall";
    public const string Victory = P + "siege_victory";
    public const string BarracksBuy = P + "barracks_buy";
    public const string BarracksUpgrade = P + "barracks_upgrade";
    public const string DialogQueen = P + "dialog_amalia";
    public const string DialogCompanion = P + "dialog_tobi";

    /// <summary>Sounds heard many times in a row get a little variety of pitch and volume.</summary>
    public static List<VariedClip> Varied()
    {
        var list = new List<VariedClip>();
        void Add(string clip, float pitch, float volume) => list.Add(new VariedClip { clip = clip, pitchSpread = pitch, volumeSpread = volume });
        foreach (var s in SiegeStrikes) Add(s, 0.08f, 0.3f);
        Add(WallCrack, 0.05f, 0.15f);
        Add(WallFall, 0.04f, 0.1f);
        Add(BarracksBuy, 0.03f, 0.1f);
        Add(BarracksUpgrade, 0.03f, 0.1f);
        Add(DialogQueen, 0.04f, 0.15f);
        Add(DialogCompanion, 0.05f, 0.15f);
        Add(P + "dialog_line", 0.04f, 0.15f);
        foreach (var s in new[] { "bank_coin_01", "bank_coin_02", "bank_coin_03" }) Add(P + s, 0.03f, 0.15f);
        return list;
    }
}
