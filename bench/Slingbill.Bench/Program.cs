using BenchmarkDotNet.Running;
using Slingbill.Bench.Physics;

namespace Slingbill.Bench;

/// <summary>Micro-benchmarks: <c>dotnet run -c Release --project bench/Slingbill.Bench -- --filter '*'</c>;
/// <c>-- physics</c> prints the engine-against-library physics comparison.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "physics")
        {
            PhysicsComparison.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
