using Zombiejagd.AssetGen;

// Usage: Zombiejagd.AssetGen [OUTPUT_DIR] [--sheet FILE [--only PREFIX] [--zoom N]] [--mockup FILE] [--spectra FILE] [--no-sound]; the default output is the repository's assets/ folder.
string? output = null;
string? sheet = null;
string? only = null;
var zoom = 0;
var noSound = false;
string? mockup = null;
string? spektrum = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheet" && i + 1 < args.Length)
    {
        sheet = args[++i];
    }
    else if (args[i] == "--only" && i + 1 < args.Length)
    {
        // look at a few sprites up close: --only Agent --zoom 6
        only = args[++i];
    }
    else if (args[i] == "--zoom" && i + 1 < args.Length)
    {
        zoom = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--mockup" && i + 1 < args.Length)
    {
        // a staged 1920x1080 moment of a run, every sprite at its in-game size
        mockup = args[++i];
    }
    else if (args[i] == "--spectra" && i + 1 < args.Length)
    {
        // spectrograms of the numbered effects, to check them by eye
        spektrum = args[++i];
    }
    else if (args[i] == "--no-sound")
    {
        noSound = true;
    }
    else
    {
        output = args[i];
    }
}

output ??= FindAssets();
if (spektrum != null)
{
    File.WriteAllBytes(spektrum, Png.Encode(Spektrum.Build(Generator.Clips().Where(c => c.Name.StartsWith("sfx_", StringComparison.Ordinal)).ToList())));
}

var files = Generator.Run(output, sheet, noSound ? _ => false : null, only, zoom, mockup);
Console.WriteLine($"wrote {files.Count} files to {output}" + (sheet != null ? $" and the contact sheet {sheet}" : ""));
return 0;

static string FindAssets()
{
    var dir = new DirectoryInfo(Environment.CurrentDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zombiejagd.sln")))
    {
        dir = dir.Parent;
    }

    return Path.Combine(dir?.FullName ?? Environment.CurrentDirectory, "assets");
}
