using BenchmarkDotNet.Running;

namespace Slingbill.Bench;

/// <summary>Micro-benchmarks: <c>dotnet run -c Release --project bench/Slingbill.Bench -- --filter '*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
