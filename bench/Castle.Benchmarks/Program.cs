using BenchmarkDotNet.Running;

namespace Castle.Benchmarks;

// dotnet run -c Release --project bench/Castle.Benchmarks -- --filter '*' [--job short]
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
