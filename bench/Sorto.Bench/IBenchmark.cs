namespace Kovra.Bench;

/// <summary>
/// One benchmark of the runner. Add a class that implements it (with a public parameterless constructor) and it is
/// found by name: <c>dotnet run -c Release --project bench/Sorto.Bench -- NAME [options]</c>.
/// A benchmark measures and prints numbers; it never passes or fails.
/// </summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>One line shown in the list of benchmarks.</summary>
    string Description { get; }

    /// <summary>Runs with the arguments after the name.</summary>
    void Run(BenchArgs args);
}
