/*
 * Measures a frame while a fixed number of tweens run, half moving nodes and half punching their
 * scale; setup fills the scene and runs frames ahead, so start-up work stays out of the figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Tweens;

namespace Slingbill.Bench.Tweens;

/// <summary>One headless frame with the game's full tween capacity running (kept tweens that
/// replay themselves, so the count never drops).</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(100, 2500)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Tweens.SetCapacity(2500, 500);
        var scene = _host.LoadScene(_ => { });
        for (int i = 0; i < Tweens; i++)
        {
            var node = scene.Add("mover" + i);
            // Assigned first because the completion callback captures this variable, which then
            // holds the handle by the time it runs; each pass has its own.
            var tween = default(TweenHandle);
            tween = i % 2 == 0
                ? _host.Runtime.Tweens.LocalMove(node, new Vector3(i % 10, 0f, 1f), 0.5f + i % 7 * 0.1f)
                : _host.Runtime.Tweens.PunchScale(node, new Vector3(0.3f, 0.3f, 0.3f), 0.4f, 3, 0.7f);
            // Without auto-kill off, a finished tween would not be kept for Restart to replay.
            tween.SetEase(Ease.OutBack).SetAutoKill(false).OnComplete(() => tween.Restart());
        }
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
