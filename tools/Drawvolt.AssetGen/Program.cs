using System.Diagnostics;
using Drawvolt.AssetGen;
using Drawvolt.AssetGen.Art;

// Regenerates the game's sprites and sounds into a content folder:
//   dotnet run --project tools/Drawvolt.AssetGen -- content [--sheet /tmp/sheet.png]
// The output is the same bytes on every run, so regenerated files show no diff unless the art changed.

string? outputRoot = null;
string? sheetPath = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheet" && i + 1 < args.Length) sheetPath = args[++i];
    else if (!args[i].StartsWith("--", StringComparison.Ordinal) && outputRoot is null) outputRoot = args[i];
    else
    {
        Console.Error.WriteLine($"Unexpected argument '{args[i]}'.");
        return 2;
    }
}
if (outputRoot is null)
{
    Console.Error.WriteLine("Usage: Drawvolt.AssetGen <content-folder> [--sheet <contact-sheet.png>]");
    return 2;
}

long total = 0;
var clock = Stopwatch.StartNew();
foreach (GeneratedAsset asset in AssetCatalog.All)
{
    string path = Path.Combine(outputRoot, asset.RelativePath);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    byte[] bytes = asset.Build();
    File.WriteAllBytes(path, bytes);
    total += bytes.Length;
    Console.WriteLine($"{bytes.Length,10:N0}  {asset.RelativePath}");
}
Console.WriteLine($"{total,10:N0}  total, {AssetCatalog.All.Count} files in {clock.Elapsed.TotalSeconds:F1} s");

if (sheetPath is not null)
{
    File.WriteAllBytes(sheetPath, ContactSheet.Build(SpriteCatalog.All).ToPng());
    Console.WriteLine($"contact sheet: {sheetPath}");
}
return 0;
