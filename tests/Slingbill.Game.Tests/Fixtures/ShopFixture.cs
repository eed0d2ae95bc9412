/*
 * Runs upgrade buttons in a headless scene so tests can press them and count the feedbacks that
 * follow. The constructor resets the static game state, lets the test prepare it, then loads a
 * scene through Build, which makes the canvas and panel before handing over to the test's own
 * callback. That callback adds buttons through the two Add methods, which share NewButtonNode for
 * the node tree. Buttons and panel belong to the loaded scene, while GameEnvironment.Data outlives
 * a reload until Dispose resets it.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.core;
using Slingbill.Game.economy;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>A canvas with an upgrade panel (a <see cref="GameIncrementalData"/>) and the buttons a
/// test adds to it, each with labels, decorations and feedbacks that count their plays.</summary>
public sealed class ShopFixture : IDisposable
{
    public const int SceneIndex = 0;

    /// <summary>
    /// Kept because Build needs it again on a reload. Variables the callback captures are then
    /// assigned anew, so a test sees the fresh buttons.
    /// </summary>
    private readonly Action<ShopFixture> _build;

    public ShopFixture(Action<ShopFixture> build, Action<GameData>? prepare = null)
    {
        // The reset comes before prepare, since the other order would wipe the values the test has
        // just set.
        GameStatics.Reset();
        prepare?.Invoke(GameEnvironment.Data);
        // Must be set before LoadScene, because Build calls it.
        _build = build;
        Host = new HeadlessHost();
        Host.LoadScene(Build, SceneIndex);
    }

    public HeadlessHost Host { get; }
    public Node Canvas { get; private set; } = null!;
    public Node Panel { get; private set; } = null!;
    public GameIncrementalData Data => Panel.GetComponent<GameIncrementalData>()!;

    public static IncrementalUpgradeSO Upgrade(int id, int costBase, float multiplier) =>
        new() { UpgradeID = id, cost_Base = costBase, cost_Multiplier = multiplier };

    /// <summary>A button of the base family under <paramref name="parent"/> (the panel by default).</summary>
    public T AddButton<T>(IncrementalUpgradeSO? upgrade, Node? parent = null) where T : PAUI_BaseIncrementalButton, new()
    {
        var node = NewButtonNode(parent ?? Panel, out var parts);
        // The references are filled in by the initializer, so they are in place before the
        // component is attached to its node.
        return node.AddComponent(new T
        {
            buyButton = parts.Button, backgroundImage = parts.Background, mainImage = parts.Icon,
            levelCounter = parts.Level, coinCostCounter = parts.Price,
            shinyButton = parts.Shiny, shinyEffects = parts.Effects, buyIndicator = parts.Indicator,
            fb_OnButtonSuccess = parts.Success, fb_OnButtonFail = parts.Fail, UpgradeSO = upgrade,
        });
    }

    /// <summary>
    /// Wired like AddButton, except that the upgrade goes into so instead of UpgradeSO and the
    /// parent is the panel.
    /// </summary>
    public PAUI_IncrementalButton AddStandAloneButton(IncrementalUpgradeSO? upgrade)
    {
        var node = NewButtonNode(Panel, out var parts);
        return node.AddComponent(new PAUI_IncrementalButton
        {
            buyButton = parts.Button, backgroundImage = parts.Background, mainImage = parts.Icon,
            levelCounter = parts.Level, coinCostCounter = parts.Price,
            shinyButton = parts.Shiny, shinyEffects = parts.Effects, buyIndicator = parts.Indicator,
            fb_OnButtonSuccess = parts.Success, fb_OnButtonFail = parts.Fail, so = upgrade,
        });
    }

    /// <summary>How often a feedback player of these buttons has played.</summary>
    public static int Plays(FeedbackPlayer? player) => ((CountingStep)player!.Steps[0]).Plays;

    /// <summary>Loads the scene again: fresh components over the same game state.</summary>
    public void Reload()
    {
        // Build replaces Canvas and Panel, so read them and Data again after this; nodes held from
        // before belong to the old scene.
        Host.Runtime.Scenes.Load(SceneIndex);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }

    private void Build(Scene scene)
    {
        Canvas = scene.Add("Canvas");
        Canvas.AddComponent<UiCanvas>();
        Panel = Canvas.AddChild("Panel");
        Panel.AddComponent<UiRect>();
        Panel.AddComponent<GameIncrementalData>();
        // Comes last, so the callback finds Canvas and Panel set and can add to them.
        _build(this);
    }

    private static Node NewButtonNode(Node parent, out Parts parts)
    {
        var node = parent.AddChild("Button");
        node.AddComponent<UiRect>();
        // The arguments are positional and several neighbours share a type, such as Background and
        // Icon or Level and Price, so a swapped pair would still compile and wire the wrong part.
        parts = new Parts(
            node.AddComponent<UiButton>(),
            node.AddChild("Background").AddComponent<UiImage>(),
            node.AddChild("Icon").AddComponent<UiImage>(),
            node.AddChild("Level").AddComponent<UiLabel>(),
            node.AddChild("Price").AddComponent<UiLabel>(),
            node.AddChild("Shiny"),
            node.AddChild("Effects"),
            node.AddChild("Indicator"),
            Counting(node, "Success"),
            Counting(node, "Fail"));
        return node;
    }

    /// <summary>
    /// The counting step is the first one added, which is where Plays looks for it with Steps[0].
    /// </summary>
    private static FeedbackPlayer Counting(Node parent, string name) => parent.AddChild(name).AddComponent<FeedbackPlayer>().Add(new CountingStep());

    private readonly record struct Parts(UiButton Button, UiImage Background, UiImage Icon, UiLabel Level, UiLabel Price,
        Node Shiny, Node Effects, Node Indicator, FeedbackPlayer Success, FeedbackPlayer Fail);

    private sealed class CountingStep : FeedbackStep
    {
        public int Plays;

        protected override void Play(FeedbackPlayer player, Vector3 position, float intensity) => Plays++;
    }
}
