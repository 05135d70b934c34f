using Pellowen.AssetGen.Captions;

var root = args.Length > 0 ? args[0] : FindAssetsRoot();
Console.WriteLine($"Pellowen asset generator: writing into {root}");
CaptionGenerator.Generate(root, line => Console.WriteLine(line));

static string FindAssetsRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pellowen.sln")))
    {
        dir = dir.Parent;
    }

    return dir == null ? Path.GetFullPath("assets") : Path.Combine(dir.FullName, "assets");
}
