using BenchmarkDotNet.Running;

namespace QuietClouds.Benchmarks;

internal static class Program
{
    // dotnet run -c Release --project benchmarks/Benchmarks -- --filter '*'
    private static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
