using BenchmarkDotNet.Running;

namespace QuietClouds.Benchmarks;

internal static class Program
{
    // dotnet run -c Release --project benchmarks/Benchmarks -- --filter '*'
    // The out-of-process build looks for a project file named after the assembly, which this
    // project's is not, so the benchmarks run inside this process (any --job still applies).
    private static void Main(string[] args)
    {
        string[] run = args.Any(a => a is "--inProcess" or "-i") ? args : [.. args, "--inProcess"];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(run);
    }
}
