/*
 * Runs the whole generation: parses the options, loads the fonts, lets each drawing and sound step
 * fill one shared AssetSet, then writes the files. The set must be filled before WriteAll, and the
 * optional contact sheet is made last from the same set. Exit code 0 means done or help shown, 2 a
 * bad argument.
 */
using Chaindelve.ArtForge;
using Chaindelve.ArtForge.Art;
using Chaindelve.ArtForge.Audio;
using Chaindelve.ArtForge.Core;

// ArtForge: draws every picture and synthesises every sound the game ships.
//   dotnet run --project tools/Chaindelve.ArtForge [--out DIR] [--icons DIR] [--sheet PATH]
string? outDir = null, iconsDir = null, sheetPath = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a value after the option; a trailing --out falls through to the unknown
        // argument case.
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--icons" when i + 1 < args.Length: iconsDir = args[++i]; break;
        case "--sheet" when i + 1 < args.Length: sheetPath = args[++i]; break;
        case "-h" or "--help":
            Console.WriteLine("usage: ArtForge [--out DIR] [--icons DIR] [--sheet PATH]");
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument: {args[i]}");
            return 2;
    }
}

// Resolved even when --out is given, because the fonts are read from here.
string resources = RepoPaths.Resources();
outDir ??= resources;
using var fonts = new Fonts(Path.Combine(resources, "Fonts"));
using var set = new AssetSet();

Tiles.Draw(set);
Monsters.Draw(set);
Icons.Draw(set);
Avatars.Draw(set);
UiKit.Draw(set, fonts);
Cues.Draw(set);
Backgrounds.Draw(set);
Tutorial.Draw(set, fonts);
Sounds.Make(set);

set.WriteAll(outDir);
Console.WriteLine($"ArtForge: {set.Pictures.Count} pictures, {set.Sounds.Count} sounds -> {Path.GetFullPath(outDir)}");
iconsDir ??= RepoPaths.PackageIcons();
PackageIcons.Write(iconsDir);
Console.WriteLine($"ArtForge: the packages' icons -> {Path.GetFullPath(iconsDir)}");

if (sheetPath != null)
{
    ContactSheet.Write(set, fonts, sheetPath);
    Console.WriteLine($"ArtForge: contact sheet -> {Path.GetFullPath(sheetPath)}");
}
return 0;
