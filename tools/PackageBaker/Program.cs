using Motorsmith.Tools.PackageBaker;

// packagebaker --content DIR --out DIR [--package NAME] [--tables DIR]: exits 0 when the package is
// written, 1 on bad content (with the reason), 2 on a bad command line. --tables names the folder of
// table assets the table baker wrote; they join the package.
string? content = null;
string? output = null;
string? tables = null;
string package = ContentPackager.DefaultPackageName;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--content":
            content = args[i + 1];
            break;
        case "--out":
            output = args[i + 1];
            break;
        case "--package":
            package = args[i + 1];
            break;
        case "--tables":
            tables = args[i + 1];
            break;
        default:
            content = output = null;
            i = args.Length;
            break;
    }
}

if (content == null || output == null || args.Length % 2 != 0)
{
    Console.Error.WriteLine("usage: packagebaker --content DIR --out DIR [--package NAME] [--tables DIR]");
    return 2;
}

try
{
    ContentPackager.Bake(content, output, package, tables);
    return 0;
}
catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException)
{
    Console.Error.WriteLine("package baker: " + e.Message);
    return 1;
}
