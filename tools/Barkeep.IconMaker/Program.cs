using Barkeep.IconMaker;

// Draws the game's icon into FOLDER (assets/icon by default): icon-N.png for each size the window and the
// Linux menu take, Barkeep.ico for the Windows program and Barkeep.icns for the macOS app.
var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "icon");
Directory.CreateDirectory(folder);
int[] sizes = [16, 24, 32, 48, 64, 128, 256];
var pngs = new Dictionary<int, byte[]>();
foreach (var size in sizes.Append(512))
{
    pngs[size] = IconFiles.Png(IconPainter.Paint(size), size);
}

foreach (var size in sizes)
{
    File.WriteAllBytes(Path.Combine(folder, $"icon-{size}.png"), pngs[size]);
}

File.WriteAllBytes(Path.Combine(folder, "Barkeep.ico"), IconFiles.Ico(sizes.Select(s => (s, pngs[s])).ToList()));

// macOS names each picture by a type code: plain sizes, then the double-density ones (ic11 is 16 at 2x, ...).
File.WriteAllBytes(Path.Combine(folder, "Barkeep.icns"), IconFiles.Icns(
[
    ("icp4", pngs[16]), ("icp5", pngs[32]), ("icp6", pngs[64]), ("ic07", pngs[128]), ("ic08", pngs[256]), ("ic09", pngs[512]),
    ("ic11", pngs[32]), ("ic12", pngs[64]), ("ic13", pngs[256]), ("ic14", pngs[512]),
]));
Console.WriteLine($"Icon written to {Path.GetFullPath(folder)} at {string.Join(", ", sizes)} pixels, with Barkeep.ico and Barkeep.icns.");
