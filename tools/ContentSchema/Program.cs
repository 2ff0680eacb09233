using System.Reflection;
using Kovra.ContentSchema;

// Writes the JSON Schema of scene and template files to content/content.schema.json (or the path given);
// with --check it only compares and exits with 1 when the committed file is stale.
var check = args.Contains("--check");
var path = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? DefaultPath();
var text = SchemaGenerator.Text(GameAssemblies.Load());
if (check)
{
    var current = File.Exists(path) ? File.ReadAllText(path) : null;
    if (current != text)
    {
        Console.Error.WriteLine($"{path} is stale: run `dotnet run --project tools/ContentSchema` and commit it.");
        return 1;
    }

    Console.WriteLine($"{path} is up to date.");
    return 0;
}

File.WriteAllText(path, text);
Console.WriteLine($"Wrote {path}.");
return 0;

static string DefaultPath()
{
    var root = typeof(SchemaGenerator).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "SortoRepoRoot").Value!;
    return Path.Combine(root, "content", SchemaGenerator.FileName);
}
