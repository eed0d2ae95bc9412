using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Tweens;

namespace Slingbill.Engine.Tests.Tweens;

/// <summary>A loaded empty scene stepped at 1/16 s, a frame time that sums without rounding.</summary>
internal sealed class TweenFixture : IDisposable
{
    public const float Frame = 1f / 16f;

    public TweenFixture()
    {
        Host = new HeadlessHost(frameTime: Frame);
        Scene = Host.LoadScene(_ => { });
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public TweenEngine Tweens => Host.Runtime.Tweens;

    public Node AddNode(string name, Vector3 position = default)
    {
        var node = Scene.Add(name);
        node.LocalPosition = position;
        return node;
    }

    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => Host.Dispose();
}

/// <summary>A fade target on a node, as labels and images are.</summary>
internal sealed class FadeProbe : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;
}
