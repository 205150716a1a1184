using Barkeep.IconMaker;

// Draws the game's icon into FOLDER (assets/icon by default): icon-N.png for each size, and Barkeep.ico.
var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "icon");
Directory.CreateDirectory(folder);
int[] sizes = [16, 24, 32, 48, 64, 128, 256];
var pictures = new List<(int, byte[])>();
foreach (var size in sizes)
{
    var png = IconFiles.Png(IconPainter.Paint(size), size);
    File.WriteAllBytes(Path.Combine(folder, $"icon-{size}.png"), png);
    pictures.Add((size, png));
}

File.WriteAllBytes(Path.Combine(folder, "Barkeep.ico"), IconFiles.Ico(pictures));
Console.WriteLine($"Icon written to {Path.GetFullPath(folder)} at {string.Join(", ", sizes)} pixels.");
