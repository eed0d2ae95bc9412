using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine;
using Slingbill.Game.toolkit.colors;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>
/// A scene for the toolkit's feedbacks: a colour manager with a palette of three distinct
/// materials, a feedback player at (10, 0, 0), a node for legacy feedbacks at (20, 0, 0) and a
/// recolourable particle effect template. Stepped at 1/16 s, a frame time that sums exactly.
/// </summary>
public sealed class EffectScene : IDisposable
{
    public const float Frame = 1f / 16f;

    public static readonly Material[] PaletteMaterials =
    [
        new("p0", new Color(1f, 0f, 0f)),
        new("p1", new Color(0f, 1f, 0f)),
        new("p2", new Color(0f, 0f, 1f)),
    ];

    public EffectScene()
    {
        GameStatics.Reset();
        Host = new HeadlessHost(frameTime: Frame);
        Host.LoadScene(s =>
        {
            var colors = s.Add("colors");
            colors.AddComponent<XO_ColorManagerEffects>();
            Colors = new ColorsManager();
            foreach (var m in PaletteMaterials) Colors.colorsInfo.Add(new ColorsManager.ColorsClass(m, m.BaseColor));
            colors.AddComponent(Colors);
            Player = s.Add("player").AddComponent<FeedbackPlayer>();
            Player.Node.Position = new Vector3(10f, 0f, 0f);
            Legacy = s.Add("legacy");
            Legacy.Position = new Vector3(20f, 0f, 0f);
            Lists = Legacy.AddComponent<LegacyFeedbackList>();
        });
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ColorsManager Colors { get; private set; } = null!;
    public FeedbackPlayer Player { get; private set; } = null!;
    public Node Legacy { get; private set; } = null!;
    public LegacyFeedbackList Lists { get; private set; } = null!;

    /// <summary>An effect whose root carries the palette holder over one particle system.</summary>
    public static NodeTemplate RecolourableEffect() => new("burst", () =>
    {
        var root = new Node("burst");
        var holder = root.AddComponent<XO_ParticleSystem>();
        var system = root.AddComponent(new ParticleSystem { Loop = false });
        holder.MaterialsToChange.Add(system);
        return root;
    });

    public Node Add(string name, Vector3 position)
    {
        var node = Runtime.Scenes.Active!.Add(name);
        node.Position = position;
        return node;
    }

    /// <summary>Steps until at least <paramref name="seconds"/> more of game time have passed.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>The instances of the template out of the pool now, as their holders' nodes.</summary>
    public int Out(NodeTemplate template) => Runtime.Pool.ActiveCount(template);

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
