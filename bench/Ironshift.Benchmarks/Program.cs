using BenchmarkDotNet.Running;

namespace Ironshift.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Ironshift.Benchmarks -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
