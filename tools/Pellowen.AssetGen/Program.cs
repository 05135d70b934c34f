/*
 * Regenerates the game's pictures, sounds, font and captions in one run. The first argument
 * without a leading "--" names the assets folder, otherwise FindAssetsRoot looks for it; contact
 * sheets and the fighters table go into the repository around it. Fighters are rendered once and
 * the same results feed the loading screens, the atlas, the icon and the contact sheets, so that
 * step has to come before those. The atlas gathers sprites through AddRun calls and is written
 * after the last of them.
 */
using Pellowen.AssetGen.Battlefield;
using Pellowen.AssetGen.Captions;
using Pellowen.AssetGen.Screens;
using Pellowen.AssetGen.Sound;
using Pellowen.AssetGen.Fighters;
using Pellowen.AssetGen.Fonts;
using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Ui;
using SkiaSharp;

// Switches are dropped here, so "--no-captions" works before or after the folder.
var paths = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
var root = Path.GetFullPath(paths.Length > 0 ? paths[0] : FindAssetsRoot());
bool captions = !args.Contains("--no-captions");
// The parent of the assets folder is taken as the repository: /work/game/assets puts the contact
// sheets in /work/game/docs/art.
var repo = Path.GetDirectoryName(root)!;
var art = Path.Combine(repo, "docs", "art");
Directory.CreateDirectory(art);
Console.WriteLine($"Pellowen asset generator: writing into {root}");
Action<string> progress = line => Console.WriteLine(line);

// A scene holds only the pages it draws from, so the pages follow the scenes: the interface, the
// menus' big pictures and the battle's effects each on their own, the unit pictures together, then
// the poses of the units, of their evolutions and of the monsters in the order the stages send them.
var atlas = new Atlas();
var interfaceSprites = UiSprites.All();
var menuPictures = MenuPictures.All();
var battleSprites = BattleSprites.All();
var ui = interfaceSprites.Concat(menuPictures).Concat(battleSprites).ToList();
progress($"interface: {ui.Count} sprites drawn");
atlas.AddRun(interfaceSprites, sortByHeight: true);
atlas.AddRun(menuPictures, sortByHeight: true, newPage: true);
atlas.AddRun(battleSprites, sortByHeight: true, newPage: true);
ContactSheet.Write(Path.Combine(art, "ui.png"), ui.Select(s => (s.Name, s.Bitmap)).ToList(), 150, 16,
    new SKColor(0x4A, 0x3E, 0x6A));

var fighters = FighterSheets.Render(root, progress);
Backgrounds.Generate(root, progress);
Screens.Generate(root, fighters, progress);
var units = fighters.Where(f => !f.Look.Monster).ToList();
// OrderBy is stable, so monsters that share a first stage keep the order in which they were
// rendered.
var monsters = fighters.Where(f => f.Look.Monster).OrderBy(f => StageBand.FirstStage(f.Look.Key)).ToList();
atlas.AddRun(units.Select(f => f.Preview), newPage: true);
atlas.AddRun(monsters.Select(f => f.Preview), newPage: true);
foreach (var group in new[] { units.Where(f => !f.Look.Evolved), units.Where(f => f.Look.Evolved), monsters })
{
    // Only the first fighter of a group asks for a new page; the others continue the run, which
    // keeps the three groups on separate pages.
    bool first = true;
    foreach (var f in group)
    {
        atlas.AddRun(f.Frames, newPage: first);
        first = false;
    }
}

Icon.Write(root, fighters.First(f => f.Look.Key == "Animal1").Portrait, progress);

File.WriteAllText(Path.Combine(repo, "tools", "Pellowen.AssetGen", "fighters.tsv"), FighterTable.Tsv());
ContactSheet.Write(Path.Combine(art, "fighters.png"), fighters.Select(f => (f.Look.Key, f.Portrait)).ToList(), 112, 20,
    new SKColor(0x4A, 0x3E, 0x6A));
ContactSheet.Write(Path.Combine(art, "fighters-64.png"), fighters.Select(f => (f.Look.Key, PngOut.Resize(f.Portrait, 64, 64))).ToList(), 88, 24,
    new SKColor(0x6A, 0x8E, 0x5A));
var poseSheet = new List<(string, SKBitmap)>();
foreach (var key in new[] { "Animal1", "AnimalEvol1", "Animal3", "Animal5", "Animal14", "AnimalEvol94", "Monster14", "Monster56", "Monster5", "Monster2" })
{
    var f = fighters.First(x => x.Look.Key == key);
    poseSheet.AddRange(f.Frames.Select(fr => (fr.Name.Replace(key + "_", key + " "), fr.Bitmap)));
}

ContactSheet.Write(Path.Combine(art, "poses.png"), poseSheet, 150, 11, new SKColor(0x7A, 0xA8, 0xD8));
atlas.Write(root, progress);
Sounds.Generate(root, progress);
BmFont.Generate(root, progress);
if (captions)
{
    CaptionGenerator.Generate(root, progress);
}
progress("done");

// Climbs from the folder of the running program until a folder holds Pellowen.sln. Parent is null
// above the drive's root, which ends the loop, and the fallback is then "assets" under the current
// working directory.
static string FindAssetsRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pellowen.sln")))
    {
        dir = dir.Parent;
    }

    return dir == null ? Path.GetFullPath("assets") : Path.Combine(dir.FullName, "assets");
}
