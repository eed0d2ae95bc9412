/*
 * Tests the feedback step that switches or blends a renderer's material, in its player form and in
 * its legacy form. Two renderers start with one shared white material and only the first is the
 * target, so a change that leaks into the shared material shows on the neighbour. Step adds a
 * configured step to the player of the effect scene, tests then play it and run time on, and the
 * result is read from the target's material. Unless a test gives the step its own list, materials
 * come from the scene's palette.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit.colors;
using Modes = Slingbill.Game.toolkit.colors.XO_ColorManager_MatChange.Methods;

namespace Slingbill.Game.Tests.Toolkit.Colors;

public class MaterialChangeFeedbackTests : IDisposable
{
    /// <summary>
    /// Being static, this one instance serves every test in the class, so a blend that wrote into
    /// it would also spoil the starting colour of later tests.
    /// </summary>
    private static readonly Material Shared = new("shared", new Color(1f, 1f, 1f));
    private readonly EffectScene _fx = new();
    private readonly MeshRenderer _target;
    private readonly MeshRenderer _neighbour;

    public MaterialChangeFeedbackTests()
    {
        _target = _fx.Add("target", Vector3.Zero).AddComponent(new MeshRenderer { Material = Shared });
        _neighbour = _fx.Add("neighbour", Vector3.Zero).AddComponent(new MeshRenderer { Material = Shared });
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The step is set up before it joins the player. Tests may still change its other settings
    /// afterwards, as long as they do so before Play.
    /// </summary>
    private XO_ColorManager_MatChange Step(Modes method = Modes.Sequential, bool loop = true, bool interpolate = false)
    {
        var step = new XO_ColorManager_MatChange { TargetRenderer = _target, Method = method, Loop = loop, InterpolateTransition = interpolate };
        _fx.Player.Add(step);
        return step;
    }

    /// <summary>
    /// Reads the material right after each Play with no frame in between, which suits plain
    /// switches. A material that is not one of the palette's objects comes out as -1.
    /// </summary>
    private List<int> PlayTimes(int plays)
    {
        var shown = new List<int>();
        for (int i = 0; i < plays; i++)
        {
            _fx.Player.Play(Vector3.Zero);
            shown.Add(Array.IndexOf(EffectScene.PaletteMaterials, _target.Material));
        }
        return shown;
    }

    /// <summary>
    /// Sequential moves on before it shows, so the first play gives 1 and not 0. After 2 it wraps
    /// to 0 when looping and otherwise stays on 2; Single shows entry 0 every time.
    /// </summary>
    [Theory]
    [InlineData(Modes.Sequential, true, new[] { 1, 2, 0, 1 })]
    [InlineData(Modes.Sequential, false, new[] { 1, 2, 2, 2 })]
    [InlineData(Modes.Single, true, new[] { 0, 0, 0, 0 })]
    public void Methods_ShowTheirMaterialsInTurn(Modes method, bool loop, int[] expected)
    {
        using var errors = new ErrorLines();
        Step(method, loop);

        Assert.Equal(expected, PlayTimes(4));
        Assert.Empty(errors.Lines);
    }

    /// <summary>
    /// The step is left on its default for repeats, so this also holds that default in place. Sixty
    /// plays are plenty for all three materials to turn up.
    /// </summary>
    [Fact]
    public void Random_AlwaysNew_NeverShowsTheSameMaterialTwiceInARow()
    {
        Step(Modes.Random);

        var shown = PlayTimes(60);

        for (int i = 1; i < shown.Count; i++) Assert.NotEqual(shown[i - 1], shown[i]);
        Assert.Equal(3, shown.Distinct().Count());
    }

    /// <summary>
    /// Setting customColorSet makes the step use its own list instead of the palette. When the only
    /// material is already showing there is no other to pick, and the second play must still return
    /// it.
    /// </summary>
    [Fact]
    public void Random_AlwaysNew_WithOneMaterial_ReturnsTheOnlyOne()
    {
        var only = new Material("only", Color.Gray);
        var step = Step(Modes.Random);
        step.customColorSet = true;
        step.Materials = [only];

        _fx.Player.Play(Vector3.Zero);
        _fx.Player.Play(Vector3.Zero);

        Assert.Same(only, _target.Material);
    }

    [Fact]
    public void Blend_EndsWithOneBlendAtTheCurvesValueForOne_OnItsOwnRendererOnly()
    {
        var step = Step(interpolate: true);
        // Shorter than a frame: one blend at the start (curve 0), then the last one (curve at 1).
        step.TransitionDuration = 0.01f;
        step.TransitionCurve = Curve.Linear(0f, 0.5f);

        _fx.Player.Play(Vector3.Zero);
        _fx.Run(0.25f);

        // White blended halfway to the green of palette entry 1 gives (0.5, 1, 0.5). The lines
        // below check that the blend went into the renderer's own material, leaving the shared and
        // the palette material as they were.
        Assert.Equal(new Color(0.5f, 1f, 0.5f), _target.Material!.BaseColor);
        Assert.True(_target.HasOwnMaterial);
        Assert.Same(Shared, _neighbour.Material);
        Assert.Equal(new Color(1f, 1f, 1f), Shared.BaseColor);
        Assert.Equal(new Color(0f, 1f, 0f), EffectScene.PaletteMaterials[1].BaseColor);
        Assert.Null(step._routine);
    }

    /// <summary>
    /// The curve is flat at 0.5, so every blend goes half of the way that is left. Blending from
    /// the fixed first colour would stay at red 0.5 however many frames ran.
    /// </summary>
    [Fact]
    public void Blend_EachFrameStartsFromTheLastResult()
    {
        var step = Step(interpolate: true);
        step.TransitionDuration = 0.5f;
        step.TransitionCurve = Curve.Linear(0.5f, 0.5f);

        _fx.Player.Play(Vector3.Zero);
        _fx.Run(0.25f);

        // Halving the distance every frame: after the start and four frames, 1/32 of white is left.
        Assert.Equal(1f / 32f, _target.Material!.BaseColor.R, 5);
    }

    /// <summary>
    /// The curve is left on its default, which has to reach 1 at the end. The run lasts twice the
    /// transition, and the colour is compared without tolerance.
    /// </summary>
    [Fact]
    public void Blend_WithAStraightCurve_EndsExactlyOnTheNewColour()
    {
        var step = Step(interpolate: true);
        step.TransitionDuration = 0.5f;

        _fx.Player.Play(Vector3.Zero);
        _fx.Run(1f);

        Assert.Equal(new Color(0f, 1f, 0f), _target.Material!.BaseColor);
    }

    /// <summary>
    /// Stopping a quarter of the way through must clear the routine and keep the colour reached.
    /// Green is 1 in both white and the target, so it stays near 1, while red is on its way from 1
    /// to 0 and must lie in between.
    /// </summary>
    [Fact]
    public void Stop_MidBlend_LeavesTheMaterialAsFarAsItGot()
    {
        var step = Step(interpolate: true);
        step.TransitionDuration = 1f;
        _fx.Player.Play(Vector3.Zero);
        _fx.Run(0.25f);

        _fx.Player.Stop();
        var reached = _target.Material!.BaseColor;
        // One more second is longer than the rest of the blend, so a routine still running would
        // change the colour.
        _fx.Run(1f);

        Assert.Null(step._routine);
        Assert.Equal(reached, _target.Material.BaseColor);
        Assert.InRange(reached.G, 0.99f, 1f);
        Assert.InRange(reached.R, 0.05f, 0.95f);
    }

    /// <summary>
    /// Duration reads and writes the transition time only while blending is on. With blending, 0.75
    /// is reported and setting 2 changes both; without it, 0 is reported before and after, and the
    /// transition time keeps its 0.75.
    /// </summary>
    [Theory]
    [InlineData(true, 0.75f, 2f, 2f)]
    [InlineData(false, 0f, 0.75f, 0f)]
    public void Duration_IsTheTransitionOnlyWhenBlending(bool interpolate, float reported, float transitionAfterSet, float reportedAfterSet)
    {
        var step = Step(interpolate: interpolate);
        step.TransitionDuration = 0.75f;
        Assert.Equal(reported, step.Duration);

        step.Duration = 2f;

        Assert.Equal(transitionAfterSet, step.TransitionDuration);
        Assert.Equal(reportedAfterSet, step.Duration);
    }

    /// <summary>
    /// The first play finds the step's own list empty. The second moves on from index 0 to index 1,
    /// which holds null, so palette material 0 is never shown and the target keeps its shared
    /// material.
    /// </summary>
    [Fact]
    public void EmptyListOrMissingMaterial_LogsTheTaggedErrorLineAndChangesNothing()
    {
        using var errors = new ErrorLines();
        var step = Step();
        step.customColorSet = true;
        _fx.Player.Play(Vector3.Zero);
        step.Materials = [EffectScene.PaletteMaterials[0], null!];
        _fx.Player.Play(Vector3.Zero);

        Assert.Same(Shared, _target.Material);
        Assert.Equal(new[]
        {
            "[MaterialChangeFeedback on player] The Materials array is empty.",
            "[MaterialChangeFeedback on player] Attempting to switch to a null material.",
        }, errors.Lines);
    }

    /// <summary>
    /// Starting from index 1, the first play moves on to 2, whose colour is blue. The run is twice
    /// the transition, so the blend has ended. No colours manager is handed over, so the legacy
    /// form has to find the scene's one itself.
    /// </summary>
    [Fact]
    public void LegacyForm_StartsFromItsInitialIndex_AndBlendsOnItself()
    {
        var legacy = _fx.Legacy.AddComponent(new XOFeedbackColorManagerMaterialChange
        {
            TargetRenderer = _target, InitialIndex = 1, InterpolateTransition = true, TransitionDuration = 0.25f,
        });
        _fx.Lists.Add(legacy);

        _fx.Lists.Play(Vector3.Zero);
        _fx.Run(0.5f);

        Assert.Equal(2, legacy._currentIndex);
        Assert.Equal(new Color(0f, 0f, 1f), _target.Material!.BaseColor);
        Assert.Same(_fx.Colors, legacy.colorsManager);
        Assert.Same(Shared, _neighbour.Material);
    }
}
