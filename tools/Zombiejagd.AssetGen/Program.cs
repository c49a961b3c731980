using Zombiejagd.AssetGen;

// Usage: Zombiejagd.AssetGen [OUTPUT_DIR] [--sheet FILE]; the default output is the repository's assets/ folder.
string? output = null;
string? sheet = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheet" && i + 1 < args.Length)
    {
        sheet = args[++i];
    }
    else
    {
        output = args[i];
    }
}

output ??= FindAssets();
var files = Generator.Run(output, sheet);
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
