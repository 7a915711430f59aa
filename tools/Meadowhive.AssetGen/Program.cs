// Meadowhive asset generator: every picture and sound of the game is drawn or synthesised here.
// Usage: dotnet run --project tools/Meadowhive.AssetGen -- <assets folder> [--sheet <dir>]
// All randomness uses fixed seeds, so a re-run writes byte-identical files.
//
// Asset families (paths relative to the assets folder):
//   Project/Images/Worldspace/  world sprites at 100 px per world unit, seen from above:
//     img_flower01..12 (+ _locked): three kinds a zone (see FlowerArt); locked = closed grey bud.
//     img_stroage01..04 (+ _locked): a seven-cell honeycomb filling from the bottom row; 04 glistens.
//     img_beehive00 / 01: derelict grey skep / restored golden skep with an entrance.
//     img_bee, img_bee_loaded: the bee faces +x (rotate to the flight direction); loaded carries a drop.
//     img_drop, img_pickup, img_sparkle, img_shadow, img_cloud: effects and collectables.
//     bg_zone1..4: opaque zone meadows (spring meadow, sunflower field, lavender hills, orchard at dusk);
//       the places' ground is kept calm for the buildings.
//   Project/Images/UI/  canvas art: panel (9-slice, 48 px borders), buttons (9-slice), badges, bars,
//     icons (128 px square, transparent margin), checkboxes, tabs, avatars, arrow, logo, loading_bg.
//   Project/Images/Worldmap/  map_background, tile_zone1..4, wall_segment, img_barracks, img_warrior;
//     conquest: tile_zone1..4_locked (greyed under haze), wall_rubble, img_barracks_closed, img_dust.
//   Tutorial and missions (UI): avatar_queen_/avatar_companion_ speaking and listening, dialog_box,
//     dialog_top_neutral/left/right, mission_card; the dialog_line blip. Moods: avatar_queen_/
//     avatar_companion_ doubtful, pleased and delighted (speaking pictures).
//   Project/Sounds/  effects as 16-bit mono 44.1 kHz WAV: chimes, click, whooshes, pop, card, sparkle,
//     success jingle, the siege and the two speakers' blips; theme_zone1..4 and theme_map as stereo
//     Ogg Vorbis loops (needs oggenc/oggdec from vorbis-tools). No effect is louder than the music.
using Meadowhive.AssetGen;
using Meadowhive.AssetGen.Art;

if (args.Length < 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Meadowhive.AssetGen <assets folder> [--sheet <dir>] [--only <family>]");
    return 2;
}
string root = Path.GetFullPath(args[0]);
string? sheetDir = null, only = null;
for (int i = 1; i < args.Length - 1; i++)
{
    if (args[i] == "--sheet") sheetDir = args[i + 1];
    if (args[i] == "--only") only = args[i + 1];
}

var families = new (string name, Action<Output> run)[]
{
    ("flowers", FlowerArt.All),
    ("world", WorldArt.All),
    ("ui", UiArt.All),
    ("icons", IconArt.All),
    ("zones", ZoneArt.All),
    ("map", MapArt.All),
    ("tutorial", TutorialArt.All),
    ("moods", MoodArt.All),
    ("tutorial-sounds", Meadowhive.AssetGen.Sound.TutorialSounds.All),
    ("conquest", ConquestArt.All),
    ("sounds", Meadowhive.AssetGen.Sound.Sounds.All),
    ("music", o => Meadowhive.AssetGen.Sound.MusicFiles.All(o, root)),
};
var output = new Output(root);
foreach (var (name, run) in families)
{
    if (only != null && only != name) continue;
    Console.WriteLine(name);
    run(output);
}
// The atlas pages last, over whatever images are there now.
if (only == null || only == "atlas")
{
    Console.WriteLine("atlas");
    Meadowhive.AssetGen.Atlas.AtlasPages.Pack(root);
}
if (sheetDir != null)
{
    Directory.CreateDirectory(sheetDir);
    Sheet.Write(output.Entries, Path.Combine(sheetDir, "sheet.png"));
}
long total = output.Entries.Sum(e => e.Bytes);
Console.WriteLine($"{output.Entries.Count} files, {total / 1024.0 / 1024.0:0.00} MB");
return 0;
