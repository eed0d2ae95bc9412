using System.Globalization;
using BenchmarkDotNet.Running;
using Slingbill.Bench.Crowd;
using Slingbill.Bench.Physics;
using Slingbill.Bench.Startup;

namespace Slingbill.Bench;

/// <summary>Micro-benchmarks: <c>dotnet run -c Release --project bench/Slingbill.Bench -- --filter '*'</c>;
/// <c>-- physics</c> prints the engine-against-library physics comparison; <c>-- crowd</c> the crowd
/// demo's figures (<see cref="CrowdComparison"/>); <c>-- startup</c> the game's start against a bare
/// window (<see cref="StartupComparison"/>).</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case CrowdComparison.Command:
                CrowdComparison.Run();
                return;
            case CrowdComparison.FramesCommand:
                CrowdComparison.RunFrames(int.Parse(args[1], CultureInfo.InvariantCulture));
                return;
            case CrowdComparison.RatioCommand:
                CrowdComparison.RunRatio(int.Parse(args[1], CultureInfo.InvariantCulture));
                return;
            case StartupComparison.Command:
                StartupComparison.Run(args);
                return;
            case "physics":
                PhysicsComparison.Run();
                return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
