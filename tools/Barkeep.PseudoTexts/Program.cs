using Barkeep.Engine.Assets;
using Project.Locale;

// Writes the made-up language's table from the English one: run after changing en.json
// (`dotnet run --project tools/Barkeep.PseudoTexts`); a test fails while qps.json is behind.
var folder = Path.Combine(args.Length > 0 ? args[0] : AssetPaths.FindAssetsFolder(), Strings.FOLDER);
var english = File.ReadAllText(Path.Combine(folder, Strings.SOURCE + ".json"));
var target = Path.Combine(folder, Strings.PSEUDO + ".json");
File.WriteAllText(target, PseudoTexts.TableFrom(english));
Console.WriteLine($"Wrote {target}");
return 0;
