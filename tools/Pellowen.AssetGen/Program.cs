using Pellowen.AssetGen.Captions;
using Pellowen.AssetGen.Output;
using Pellowen.AssetGen.Ui;
using SkiaSharp;

var root = Path.GetFullPath(args.Length > 0 ? args[0] : FindAssetsRoot());
var repo = Path.GetDirectoryName(root)!;
var art = Path.Combine(repo, "docs", "art");
Directory.CreateDirectory(art);
Console.WriteLine($"Pellowen asset generator: writing into {root}");
Action<string> progress = line => Console.WriteLine(line);

var atlas = new Atlas();
var ui = UiSprites.All().Concat(MenuPictures.All()).ToList();
progress($"interface: {ui.Count} sprites drawn");
atlas.AddRun(ui, sortByHeight: true);
ContactSheet.Write(Path.Combine(art, "ui.png"), ui.Select(s => (s.Name, s.Bitmap)).ToList(), 150, 14,
    new SKColor(0x4A, 0x3E, 0x6A));

atlas.Write(root, progress);
CaptionGenerator.Generate(root, progress);
progress("done");

static string FindAssetsRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pellowen.sln")))
    {
        dir = dir.Parent;
    }

    return dir == null ? Path.GetFullPath("assets") : Path.Combine(dir.FullName, "assets");
}
