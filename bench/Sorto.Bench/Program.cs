using System.Reflection;
using Kovra.Bench;

// The benchmark runner: `dotnet run -c Release --project bench/Sorto.Bench -- NAME [--key value ...]`.
// Benchmarks are the IBenchmark classes of this project; with no name the list is printed.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Sorto.Bench NAME [--key value ...]");
    foreach (var b in benchmarks)
    {
        Console.WriteLine($"  {b.Name,-12} {b.Description}");
    }

    return args.Length == 0 ? 1 : 0;
}

var chosen = benchmarks.FirstOrDefault(b => string.Equals(b.Name, args[0], StringComparison.OrdinalIgnoreCase));
if (chosen is null)
{
    Console.Error.WriteLine($"no benchmark named '{args[0]}'; known: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 1;
}

#if DEBUG
Console.WriteLine("note: a Debug build; run with -c Release for numbers that mean something");
#endif
chosen.Run(new BenchArgs(args[1..]));
return 0;
