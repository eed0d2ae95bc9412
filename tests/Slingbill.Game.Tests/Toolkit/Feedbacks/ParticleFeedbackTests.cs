/*
 * Tests the steps that spawn pooled effects, in the forms run by the feedback player and in the
 * legacy forms run by the feedback list. Spawning happens a short delay after Play, so a test
 * plays, runs the scene for a while and only then reads SpawnedObject or counts the instances out
 * of the pool. The effect scene supplies the player, the list, the colour palette and the pool.
 * The player's node, the legacy node, the anchor and the play position all differ, so a spawn's
 * position tells which of them it was based on.
 */
using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit.colors;
using Slingbill.Game.toolkit.feedbacks;

namespace Slingbill.Game.Tests.Toolkit.Feedbacks;

public class ParticleFeedbackTests : IDisposable
{
    /// <summary>
    /// Differs from the player's node at x = 10 and the legacy node at x = 20, so a mix-up between
    /// the play position and a node's own position cannot go unnoticed.
    /// </summary>
    private static readonly Vector3 PlayAt = new(5f, 0f, 2f);
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private readonly EffectScene _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Only usable once the delayed spawn has happened. Before that SpawnedObject may be null, or
    /// may still be the effect of the previous play.
    /// </summary>
    private Material DrawnMaterial(XO_RecycledPFXCustomColor step) => step.SpawnedObject!.GetComponent<ParticleSystem>()!.Material!;

    /// <summary>
    /// The index starts at 0 and moves on before each spawn, so the colours run 1, 2, 0, 1 and
    /// CurrentIndex ends on 1. Each play is followed by a quarter second so its spawn is out before
    /// the material is read.
    /// </summary>
    [Fact]
    public void CustomColour_Sequential_ColoursItsSpawnsOneTwoZeroOne()
    {
        var template = EffectScene.RecolourableEffect();
        var step = new XO_RecycledPFXCustomColor { ParticlesTemplate = template };
        _fx.Player.Add(step);
        var seen = new List<Material>();

        for (int i = 0; i < 4; i++)
        {
            _fx.Player.Play(PlayAt);
            _fx.Run(0.25f);
            seen.Add(DrawnMaterial(step));
        }

        var p = EffectScene.PaletteMaterials;
        Assert.Equal(new[] { p[1], p[2], p[0], p[1] }, seen);
        Assert.Equal(1, step.CurrentIndex);
    }

    /// <summary>
    /// Each mode has its own base, to which the offset of one unit up is added: mode 0 the player's
    /// node (10, 0, 0), mode 1 the anchor (0, 0, 30), mode 2 the fixed (7, 7, 7), which gives y =
    /// 8, and mode 3 the play position (5, 0, 2). Both step types have to agree.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 1f, 0f)]
    [InlineData(1, 0f, 1f, 30f)]
    [InlineData(2, 7f, 8f, 7f)]
    [InlineData(3, 5f, 1f, 2f)]
    public void PositionModes_PlayerForms_PlaceAtTheirBasePlusTheOffset(int mode, float x, float y, float z)
    {
        var template = EffectScene.RecolourableEffect();
        var plain = new NodeTemplate("plain", () => new Node("plain"));
        var anchor = _fx.Add("anchor", new Vector3(0f, 0f, 30f));
        var coloured = new XO_RecycledPFXCustomColor
        {
            ParticlesTemplate = template, PositionMode = (XO_RecycledPFXCustomColor.PositionModes)mode,
            InstantiatedPosition = anchor, TargetWorldPosition = new Vector3(7f, 7f, 7f), Offset = Up,
        };
        var spawn = new XO_RecycledSpawnPFX
        {
            ParticlesTemplate = plain, PositionMode = (XO_RecycledSpawnPFX.PositionModes)mode,
            InstantiatedPosition = anchor, TargetWorldPosition = new Vector3(7f, 7f, 7f), Offset = Up,
        };
        _fx.Player.Add(coloured).Add(spawn);

        _fx.Player.Play(PlayAt);
        _fx.Run(0.2f);

        Assert.Equal(new Vector3(x, y, z), coloured.SpawnedObject!.Node.Position);
        Assert.Equal(new Vector3(x, y, z), spawn.SpawnedObject!.Position);
    }

    /// <summary>
    /// Only mode 0 differs from the player forms: the base is the legacy node at x = 20. The other
    /// three rows match the table above.
    /// </summary>
    [Theory]
    [InlineData(0, 20f, 1f, 0f)]
    [InlineData(1, 0f, 1f, 30f)]
    [InlineData(2, 7f, 8f, 7f)]
    [InlineData(3, 5f, 1f, 2f)]
    public void PositionModes_LegacyForms_UseTheirOwnNodeForTheFeedbackPosition(int mode, float x, float y, float z)
    {
        var template = EffectScene.RecolourableEffect();
        var plain = new NodeTemplate("plain", () => new Node("plain"));
        var anchor = _fx.Add("anchor", new Vector3(0f, 0f, 30f));
        var coloured = _fx.Legacy.AddComponent(new XOFeedbackRecycledPFXCustomColor
        {
            ParticlesTemplate = template, PositionMode = (XOFeedbackRecycledPFXCustomColor.PositionModes)mode,
            InstantiatedPosition = anchor, TargetWorldPosition = new Vector3(7f, 7f, 7f), Offset = Up,
        });
        var spawn = _fx.Legacy.AddComponent(new XOFeedbackRecycledSpawnPFX
        {
            ParticlesTemplate = plain, PositionMode = (XOFeedbackRecycledSpawnPFX.PositionModes)mode,
            InstantiatedPosition = anchor, TargetWorldPosition = new Vector3(7f, 7f, 7f), Offset = Up,
        });
        _fx.Lists.Add(coloured).Add(spawn);

        _fx.Lists.Play(PlayAt);
        _fx.Run(0.2f);

        Assert.Equal(new Vector3(x, y, z), coloured.SpawnedObject!.Node.Position);
        Assert.Equal(new Vector3(x, y, z), spawn.SpawnedObject!.Position);
        // The legacy colour step also moves on from 0 first, so its first spawn has palette
        // material 1.
        Assert.Same(EffectScene.PaletteMaterials[1], coloured.SpawnedObject.GetComponent<ParticleSystem>()!.Material);
    }

    [Fact]
    public void PlainSpawn_GoesBackToThePool_SpawnDelayPlusDespawnTimeAfterThePlay()
    {
        var plain = new NodeTemplate("plain", () => new Node("plain"));
        _fx.Player.Add(new XO_RecycledSpawnPFX { ParticlesTemplate = plain, DespawnTime = 3f });
        _fx.Player.Play(PlayAt);
        // Remembered so that the long run below can be measured from the play itself, whatever the
        // two short runs before it added up to.
        float playedAt = _fx.Runtime.Time.Time;

        // The spawn delay lies between these two short runs: nothing is out after 0.0625 s and one
        // instance is out after 0.125 s.
        _fx.Run(0.0625f);
        Assert.Equal(0, _fx.Out(plain));
        _fx.Run(0.0625f);
        Assert.Equal(1, _fx.Out(plain));
        // Spawned 0.1 s after the play, given back 3.1 s after the spawn.
        _fx.Run(3.2f - (_fx.Runtime.Time.Time - playedAt) - EffectScene.Frame);
        Assert.Equal(1, _fx.Out(plain));
        // The long run ended one frame short of the full 3.2 s with the instance still out. Two
        // more frames take it past that mark, and it must then be waiting in the pool and not
        // merely be gone.
        _fx.Run(2f * EffectScene.Frame);
        Assert.Equal(0, _fx.Out(plain));
        Assert.Equal(1, _fx.Runtime.Pool.InactiveCount(plain));
    }

    /// <summary>
    /// A parented spawn hangs under the player's node and sits at that node's position, not at the
    /// play position. In Transform mode with no node given, the spawn still happens: it logs one
    /// error, stays without a parent and falls back to the play position.
    /// </summary>
    [Fact]
    public void SetParent_FeedbackPositionParents_TransformWithoutItsNodeLogs()
    {
        using var errors = new ErrorLines();
        var plain = new NodeTemplate("plain", () => new Node("plain"));
        var parented = new XO_RecycledSpawnPFX { ParticlesTemplate = plain, SetParent = true };
        var orphan = new XO_RecycledSpawnPFX { ParticlesTemplate = plain, SetParent = true, PositionMode = XO_RecycledSpawnPFX.PositionModes.Transform };
        _fx.Player.Add(parented).Add(orphan);

        _fx.Player.Play(PlayAt);
        _fx.Run(0.2f);

        Assert.Same(_fx.Player.Node, parented.SpawnedObject!.Parent);
        Assert.Equal(new Vector3(10f, 0f, 0f), parented.SpawnedObject.Position);
        Assert.Null(orphan.SpawnedObject!.Parent);
        Assert.Equal(PlayAt, orphan.SpawnedObject.Position);
        Assert.Equal(new[] { "Set Parent Transform in Inspector" }, errors.Lines);
    }

    /// <summary>
    /// The two ways of setting a colour treat a bad index differently. SetCustomColor checks
    /// against the three palette entries, so 5 is logged and nothing is switched on. Writing
    /// ColorToSet directly is checked only on the play: 7 is logged then, a random palette entry is
    /// used for the spawn, and customColorSet stays on.
    /// </summary>
    [Fact]
    public void FixedColour_Invalid_IsLoggedAndFallsBackToARandomEntry_SetCustomColourRefusesIt()
    {
        using var errors = new ErrorLines();
        var template = EffectScene.RecolourableEffect();
        var step = new XO_RecycledPFXCustomColor { ParticlesTemplate = template };
        _fx.Player.Add(step);

        step.SetCustomColor(5);
        Assert.False(step.customColorSet);
        Assert.Equal(new[] { "Set color does not exist in color manager" }, errors.Lines);

        step.SetCustomColor(2);
        _fx.Player.Play(PlayAt);
        _fx.Run(0.2f);
        Assert.Same(EffectScene.PaletteMaterials[2], DrawnMaterial(step));

        step.ColorToSet = 7;
        _fx.Player.Play(PlayAt);
        _fx.Run(0.2f);
        Assert.Contains(DrawnMaterial(step), EffectScene.PaletteMaterials);
        Assert.Equal("Color to set does not exist in color manager", errors.Lines[^1]);
        Assert.True(step.customColorSet);
    }

    /// <summary>
    /// The method is applied once, at the call, and its result is kept in ColorToSet as a fixed
    /// colour. The pick starts from 0 and not from the CurrentIndex of 2, so one sequential step
    /// gives 1, and CurrentIndex is left as it was.
    /// </summary>
    [Fact]
    public void SetCustomColour_ByMethod_PicksOnceFromReadyIndexZero()
    {
        var step = new XO_RecycledPFXCustomColor { CurrentIndex = 2 };
        _fx.Player.Add(step);

        step.SetCustomColor(ColorsManager.Methods.Sequential, 2, false, false);

        Assert.True(step.customColorSet);
        Assert.Equal(1, step.ColorToSet);
        Assert.Equal(2, step.CurrentIndex);
    }

    /// <summary>
    /// The factor goes to all three axes of the spawned effect's root node, and applies only
    /// because CustomScale is switched on.
    /// </summary>
    [Fact]
    public void CustomScale_ScalesTheSpawnedEffect()
    {
        var template = EffectScene.RecolourableEffect();
        var step = new XO_RecycledPFXCustomColor { ParticlesTemplate = template, CustomScale = true, ScaleFactor = 2.5f };
        _fx.Player.Add(step);

        _fx.Player.Play(PlayAt);
        _fx.Run(0.2f);

        Assert.Equal(new Vector3(2.5f), step.SpawnedObject!.Node.LocalScale);
    }

    [Fact]
    public void MissingTemplateOrNothingPooled_LogsAnErrorAndSkipsTheStep()
    {
        using var errors = new ErrorLines();
        // A factory that returns null leaves the pool with nothing to hand out, which is a
        // different failure from having no template at all.
        var broken = new NodeTemplate("broken", () => null!);
        var noTemplate = new XO_RecycledPFXCustomColor();
        var nothingPooled = new XO_RecycledPFXCustomColor { ParticlesTemplate = broken };
        var legacy = _fx.Legacy.AddComponent(new XOFeedbackRecycledSpawnPFX { ParticlesTemplate = broken });
        _fx.Player.Add(noTemplate).Add(nothingPooled);
        _fx.Lists.Add(legacy);

        _fx.Player.Play(PlayAt);
        _fx.Lists.Play(PlayAt);
        _fx.Run(0.2f);

        Assert.Null(noTemplate.SpawnedObject);
        Assert.Null(nothingPooled.SpawnedObject);
        Assert.Null(legacy.SpawnedObject);
        // The messages are looked up one by one, so their order and any further error lines do not
        // matter.
        Assert.Contains("[XO_RecycledPFXCustomColor on player] No particle template set; nothing spawned.", errors.Lines);
        Assert.Contains("didnt pool obg", errors.Lines);
        Assert.Contains("[XOFeedbackRecycledSpawnPFX on legacy] The pool gave no instance; nothing spawned.", errors.Lines);
    }

    /// <summary>
    /// Both spawns are still waiting out their delay when their runner ends, one because its node
    /// is deactivated and the other because it is stopped. No frame runs between the plays and that
    /// point. Half a second is well past the delay, and since both use the same template, one count
    /// covers them both.
    /// </summary>
    [Fact]
    public void WaitingSpawn_EndsWithTheComponentThatRunsIt()
    {
        var plain = new NodeTemplate("plain", () => new Node("plain"));
        _fx.Player.Add(new XO_RecycledSpawnPFX { ParticlesTemplate = plain });
        var legacy = _fx.Legacy.AddComponent(new XOFeedbackRecycledSpawnPFX { ParticlesTemplate = plain });
        _fx.Lists.Add(legacy);

        _fx.Player.Play(PlayAt);
        _fx.Lists.Play(PlayAt);
        _fx.Player.Node.SetActive(false);
        legacy.Stop();
        _fx.Run(0.5f);

        Assert.Equal(0, _fx.Out(plain));
    }
}
