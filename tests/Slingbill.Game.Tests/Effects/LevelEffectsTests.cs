using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.economy;
using Slingbill.Game.money;
using Slingbill.Game.startup;
using Slingbill.Game.toolkit.colors;
using Slingbill.Game.toolkit.feedbacks;
using Xunit.Abstractions;

namespace Slingbill.Game.Tests.Effects;

/// <summary>The effects the level's feedback players carry, played by the real level.</summary>
public class LevelEffectsTests(ITestOutputHelper output)
{
    private const int WarmUpRounds = 2;

    private static DiscShape Ring(Money bundle) => bundle.Node.GetComponentInChildren<DiscShape>(includeInactive: true)!;

    private static void PlayWithAutoplay(LevelHarness level, int seed) => level.Runtime.Input.Source = new AutoPlayer(level.Runtime, seed);

    [Fact]
    public void HighlightRing_BlendsToTheNextPaletteColourEachShot_OnItsOwnCopy()
    {
        using var level = new LevelHarness();
        level.WaitForPick();
        var bundle = level.FirstBundle;
        level.StepSeconds(FeedbackEffectsContent.RingBlendDuration + 0.1f);
        Assert.Equal(ColorsContent.Materials[1].BaseColor, Ring(bundle).DrawColor);

        level.Shoot(bundle);
        level.WaitForPick();
        var next = level.Registry.moneyList.First(m => m.displayState == MoneyDisplayStates.Highlight);
        level.StepSeconds(FeedbackEffectsContent.RingBlendDuration + 0.1f);

        Assert.Equal(ColorsContent.Materials[Ring(next) == Ring(bundle) ? 2 : 1].BaseColor, Ring(next).DrawColor);
        Assert.True(Ring(next).HasOwnMaterial);
        Assert.Equal(Palette.Highlight, FeedbackEffectsContent.RingMaterial.BaseColor);
        Assert.Equal(ColorsContent.Blue, ColorsContent.Materials[1].BaseColor);
    }

    /// <summary>The effect instances of the template out of the pool now.</summary>
    private static List<Node> Spawned(LevelHarness level, Engine.Pooling.NodeTemplate template)
    {
        var found = new List<Node>();
        var systems = level.Runtime.Rendering.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var root = systems[i].Node.Parent!;
            if (root.Name == template.Name && level.Runtime.Pool.IsSpawned(root) && !found.Contains(root)) found.Add(root);
        }
        return found;
    }

    private static Material? DrawnWith(Node effect) => effect.GetComponentInChildren<ParticleSystem>()!.Material;

    [Fact]
    public void GateFiring_BurstsAtTheGate_InTheNextPaletteColour()
    {
        using var level = new LevelHarness();
        PlayWithAutoplay(level, 1);
        var fired = new List<Vector3>();
        GameEventsData.Actions.OnMultiplierUsed.Subscribe(gate => fired.Add(gate.CurrentMultiplier!.t!.Position));
        Assert.True(level.StepUntil(() => fired.Count > 0, 60f), "no gate fired");

        var bursts = Spawned(level, ElementsContent.GateBurst);

        var burst = Assert.Single(bursts);
        Assert.Equal(fired[0] + new Vector3(0f, ElementsContent.GateSize.Y * 0.5f, 0f), burst.Position);
        Assert.Same(ColorsContent.Materials[1], DrawnWith(burst));
        Assert.Same(level.Runtime.Scenes.Persistent, burst.Scene);
    }

    [Fact]
    public void EachLaunch_BurstsWhereTheBundleLeaves_InTurnThroughThePalette()
    {
        using var level = new LevelHarness();
        var colours = new List<Material?>();
        var positions = new List<Vector3>();
        for (int shot = 0; shot < 2; shot++)
        {
            level.WaitForPick();
            var bundle = level.Registry.moneyList.First(m => m.displayState == MoneyDisplayStates.Highlight);
            var at = bundle.Node.Position;
            level.Shoot(bundle);
            // The launch plays the effect player; its burst comes out after a wait of no seconds, a frame on.
            level.Step();
            var burst = Assert.Single(Spawned(level, FeedbackEffectsContent.Burst));
            colours.Add(DrawnWith(burst));
            positions.Add(burst.Position - at);
            level.StepSeconds(FeedbackEffectsContent.BurstDespawnTime + 0.2f);
        }

        Assert.Equal(new Material?[] { ColorsContent.Materials[1], ColorsContent.Materials[2] }, colours);
        Assert.All(positions, p => Assert.True(Vector3.Distance(p, FeedbackEffectsContent.LaunchBurstOffset) < 0.5f, $"burst {p} away from the bundle"));
    }

    [Fact]
    public void Payout_SparklesWhereEachBundleIsPaid()
    {
        using var level = new LevelHarness(seed: 2);
        PlayWithAutoplay(level, 2);
        Assert.True(level.StepUntil(() => level.Brain.currentState == PlayerStates.End_GameSequence, 60f), "the round never ended");
        int bundles = level.Registry.moneyList.Count;
        Assert.NotEqual(0, bundles);

        // Bundles behind the furthest may still slide while the run sweeps back: each sparkle
        // stands where its bundle is as it is paid.
        var sparkles = new List<Vector3>();
        for (int frame = 0; frame < 900 && level.Brain.currentState != PlayerStates.End_GameSequenceEnded; frame++)
        {
            level.Step();
            foreach (var effect in Spawned(level, FeedbackEffectsContent.Sparkles))
            {
                if (sparkles.Contains(effect.Position)) continue;
                sparkles.Add(effect.Position);
                Assert.Contains(level.Registry.moneyList, m => Vector3.Distance(m.Node.Position + FeedbackEffectsContent.SparkleOffset, effect.Position) < 0.05f);
            }
        }

        Assert.Equal(bundles, sparkles.Count);
    }

    [Fact]
    public void Purchase_FlashesTheButtonThatBought()
    {
        using var level = new LevelHarness(prepare: d => d.currentMoney = 1_000_000);
        var buttons = level.OpenUpgradePanel();
        var flash = buttons[0].Node.Children.Single(c => c.Name == "Flash");
        Assert.Equal(0f, flash.LocalScale.X);

        buttons[0].Button_OnClick();
        level.StepSeconds(FeedbackEffectsContent.FlashDuration * 0.5f);
        Assert.InRange(flash.LocalScale.X, 0.5f, FeedbackEffectsContent.FlashPunch.X);
        Assert.Equal(0f, buttons[1].Node.Children.Single(c => c.Name == "Flash").LocalScale.X);
        level.StepSeconds(FeedbackEffectsContent.FlashDuration);

        Assert.Equal(0f, flash.LocalScale.X);
    }

    [Fact]
    public void SecondLevel_PlayingEveryEffectAllocatesNothing()
    {
        // Rich, so the warm-up level buys upgrades too and every effect has played once.
        using var level = new LevelHarness(seed: 4, prepare: d => d.currentMoney = 1_000_000);
        PlayWithAutoplay(level, 4);
        int loads = 0;
        level.Runtime.SceneLoaded += _ => loads++;
        Assert.True(level.StepUntil(() => loads == 1, 120f), "the warm-up level never ended");
        level.WaitForPick();
        // The pointer goes back to the script, which holds still: the level waits with its bundles at rest.
        level.Runtime.Input.Source = level.Host.Pointer;
        level.StepSeconds(1f);
        var players = EffectPlayers(level.Runtime);
        Assert.Contains(players, p => p.Node.Name == "FB_Highlight");
        Assert.Contains(players, p => p.Node.Name == "FB_BigText");
        Assert.Contains(players, p => p.Node.Name == "FB_Success");

        Action playAll = () =>
        {
            foreach (var player in players) player.Play(player.Node.Position);
        };
        int keptEffects = PooledEffects(level.Runtime);
        Assert.True(keptEffects > 0, "the warm-up level played no pooled effect");

        long idle = LeastOver(level, () => { });
        playAll();
        level.StepSeconds(1f);
        // The effects the warm-up level made are taken again, not built anew for this level.
        Assert.Equal(keptEffects, PooledEffects(level.Runtime));
        // The first round may grow the pools to this many overlapping effects; the second reuses them.
        long growing = AllocatedOver(level, Frames, playAll);
        long playing = LeastOver(level, playAll);
        output.WriteLine($"{Frames} frames of the second level: {idle} B waiting; playing {players.Count} effect players every {PlayEvery} frames, {growing} B while pools grow, then {playing} B");

        Assert.Equal(0, idle);
        Assert.Equal(0, playing);
        Assert.True(level.Runtime.Pool.ActiveCount(FeedbackEffectsContent.Sparkles) > 0);
    }

    /// <summary>The effects a level plays as it goes: bursts, sparkles, flying coins, floating texts.</summary>
    private static readonly Engine.Pooling.NodeTemplate[] PlayedEffects =
    [
        FeedbackEffectsContent.Burst, FeedbackEffectsContent.Sparkles, ElementsContent.GateBurst, EffectsContent.LaunchPuff,
        CoinHudContent.Coin, TextsContent.SmallWorldText, TextsContent.BigWorldText, TextsContent.CanvasText,
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void LaterLevel_PlayedThrough_BuildsNoEffectInstance(int seed)
    {
        using var level = new LevelHarness(seed);
        PlayWithAutoplay(level, seed);
        int loads = 0;
        level.Runtime.SceneLoaded += _ => loads++;
        Assert.True(level.StepUntil(() => loads == 1, 120f), "the first level never ended");
        var pool = level.Runtime.Pool;
        var atStart = PlayedEffects.Select(t => pool.ActiveCount(t) + pool.InactiveCount(t)).ToArray();
        var grown = new HashSet<string>();
        var played = new HashSet<string>();

        Assert.True(level.StepUntil(() =>
        {
            // The frame of the next load rebuilds the level's pools; only the frames before it count.
            if (loads > 1) return true;
            for (int i = 0; i < PlayedEffects.Length; i++)
            {
                var effect = PlayedEffects[i];
                if (pool.ActiveCount(effect) > 0) played.Add(effect.Name);
                if (pool.ActiveCount(effect) + pool.InactiveCount(effect) > atStart[i]) grown.Add(effect.Name);
            }
            return false;
        }, 120f), "the second level never ended");

        Assert.Empty(grown);
        // The level paid out and fired gates, so the pools were really drawn on.
        Assert.Contains(CoinHudContent.Coin.Name, played);
        Assert.Contains(FeedbackEffectsContent.Sparkles.Name, played);
        Assert.Contains(ElementsContent.GateBurst.Name, played);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void LevelsAfterTheFirst_PlayedThroughByAutoplay_AllocateNothing(int seed)
    {
        using var level = new LevelHarness(seed);
        PlayWithAutoplay(level, seed);
        int loads = 0;
        level.Runtime.SceneLoaded += _ => loads++;
        Assert.True(level.StepUntil(() => loads == 1, 120f), "the warm-up level never ended");

        var perLevel = new long[PlayedLevels];
        for (int i = 0; i < PlayedLevels; i++)
        {
            int start = loads;
            int frames = 0;
            while (loads == start)
            {
                Assert.True(++frames < MaxLevelFrames, $"level {start + 1} never ended");
                long before = GC.GetAllocatedBytesForCurrentThread();
                level.Step();
                // The frame that loads the next level builds it, which allocates by nature.
                if (loads == start) perLevel[i] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        output.WriteLine($"seed {seed}, levels 2 to {PlayedLevels + 1}: {string.Join(", ", perLevel)} B outside their loads");

        // The runtime itself now and then allocates once on the thread (a type loaded, a cache of its own
        // growing); an allocation of the game's would show in every level that plays the same things.
        Assert.Equal(0, perLevel.Min());
    }

    private const int PlayedLevels = 3;
    private const int MaxLevelFrames = 20_000;

    private const int Frames = 240;
    private const int PlayEvery = 20;

    /// <summary>
    /// The least of a few windows of <see cref="AllocatedOver"/>: the runtime itself now and then
    /// allocates on the thread (type loads, tiering up a hot loop), while an allocation of the
    /// effects would show in every window.
    /// </summary>
    private static long LeastOver(LevelHarness level, Action play)
    {
        long least = long.MaxValue;
        for (int i = 0; i < Windows && least > 0; i++) least = Math.Min(least, AllocatedOver(level, Frames, play));
        return least;
    }

    private const int Windows = 3;

    /// <summary>Bytes the frames allocate, with <paramref name="play"/> run every <see cref="PlayEvery"/> frames.</summary>
    private static long AllocatedOver(LevelHarness level, int frames, Action play)
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (i % PlayEvery == 0) play();
            level.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    private static int PooledEffects(Runtime runtime)
    {
        var pool = runtime.Pool;
        return pool.ActiveCount(FeedbackEffectsContent.Burst) + pool.InactiveCount(FeedbackEffectsContent.Burst)
            + pool.ActiveCount(FeedbackEffectsContent.Sparkles) + pool.InactiveCount(FeedbackEffectsContent.Sparkles);
    }

    /// <summary>The level's feedback players that carry one of the toolkit's effect steps.</summary>
    private static List<FeedbackPlayer> EffectPlayers(Runtime runtime)
    {
        var all = new List<FeedbackPlayer>();
        var roots = runtime.Scenes.Active!.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(all, includeInactive: true);
        return all.Where(p => p.Node.ActiveInHierarchy && p.Steps.Any(s => s is XO_RecycledPFXCustomColor or XO_RecycledSpawnPFX or XO_ColorManager_MatChange or XO_TweenAnim)).ToList();
    }
}
