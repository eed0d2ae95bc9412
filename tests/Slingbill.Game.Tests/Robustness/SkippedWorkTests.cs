/*
 * Breaks one piece of authored data at a time in a loaded level and checks that the code using it
 * gives up quietly. Each Fault value selects a switch branch that spoils the data, calls the
 * method that reads it, and checks that nothing was built or changed. All branches then meet the
 * same ending: exactly one error line, followed by half a second of play that must not throw. A
 * branch that causes more lines has to trim the list itself first.
 */
using Slingbill.Engine.Rendering;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.money;
using Slingbill.Game.toolkit.colors;
using Slingbill.Game.toolkit.texts;

namespace Slingbill.Game.Tests.Robustness;

/// <summary>Authored data that would hang or throw: each case writes one error line and skips
/// its work, and the level plays on.</summary>
public class SkippedWorkTests
{
    /// <summary>
    /// A new value needs its own InlineData row and its own switch branch; without a branch no
    /// error line is written and the shared check at the end fails.
    /// </summary>
    public enum Fault
    {
        WallSpacingZero,
        GateSpacingNegative,
        EmptyLooks,
        EmptyPraiseTexts,
        MissingTextPreset,
        PaletteOfOneAlwaysNew,
        EmptyPaletteAlwaysNew,
        RainbowOfOneAlwaysNew,
        RainbowWithoutMaterials,
        PaletteEntryOutsideForAnEffect,
    }

    [Theory]
    [InlineData(Fault.WallSpacingZero)]
    [InlineData(Fault.GateSpacingNegative)]
    [InlineData(Fault.EmptyLooks)]
    [InlineData(Fault.EmptyPraiseTexts)]
    [InlineData(Fault.MissingTextPreset)]
    [InlineData(Fault.PaletteOfOneAlwaysNew)]
    [InlineData(Fault.EmptyPaletteAlwaysNew)]
    [InlineData(Fault.RainbowOfOneAlwaysNew)]
    [InlineData(Fault.RainbowWithoutMaterials)]
    [InlineData(Fault.PaletteEntryOutsideForAnEffect)]
    public void BadAuthoredData_LogsOneError_AndSkipsTheWork(Fault fault)
    {
        using var level = new LevelHarness();
        var spawner = level.Scene.FindComponent<AllElementsSpawner>()!;
        var cm = ColorsManager.cm!;
        // Opened after the level is built, so only lines caused by the fault are counted.
        using var errors = new ErrorLines();
        // Starts at 1 so that a reset to 0 through the ref argument can be seen.
        int current = 1;
        switch (fault)
        {
            case Fault.WallSpacingZero:
            case Fault.GateSpacingNegative:
                // Both counts are taken before spawning, because the level already has children
                // from its own start.
                int before = spawner.Node.Children.Count;
                int gates = spawner.MultipliersParent!.Children.Count;
                if (fault == Fault.WallSpacingZero) spawner.spawnIntervalDistance_Walls = 0f;
                else spawner.spawnIntervalDistance_Multipliers = -13f;
                spawner.SpawnAllElements();
                // The newest child is the holder for the walls. It is added even when the spacing
                // is unusable, and then stays empty.
                var walls = spawner.Node.Children[^1];
                if (fault == Fault.WallSpacingZero) Assert.Empty(walls.Children);
                else Assert.Equal(gates, spawner.MultipliersParent.Children.Count);
                // One new node in both cases: the fault stops the filling, not the creation of the
                // holder.
                Assert.Equal(before + 1, spawner.Node.Children.Count);
                break;
            case Fault.EmptyLooks:
                var randomizer = level.Scene.FindComponent<EnvironmentRandomizer>()!;
                // The look and the sky colour are noted first, as leaving both untouched is the
                // expected result.
                var look = randomizer.meshRenderers[0].Material;
                var sky = level.Camera.BackgroundColor;
                randomizer.mats.Clear();
                randomizer.Randomize();
                Assert.Same(look, randomizer.meshRenderers[0].Material);
                Assert.Equal(sky, level.Camera.BackgroundColor);
                break;
            case Fault.EmptyPraiseTexts:
                InteractivityManager.im!.RandomTexts.Clear();
                Assert.Equal("", InteractivityManager.im.GetRandomText());
                break;
            case Fault.MissingTextPreset:
                var imui = InteractivityManager_UI.imui!;
                // Tries both sides of the valid range: Count is the first index past the end, and
                // -1 lies before the start.
                imui.PlayCanvas_SpawnBigText(imui.AnimationPresets.Count, AllElementsSpawner.PurchasedText);
                imui.PlayCanvas_SpawnBigText(-1, AllElementsSpawner.PurchasedText);
                Assert.Null(imui.canvas!.Node.GetComponentInChildren<UI_ParticleSystem>());
                // Two bad calls write two lines. Dropping the second lets the shared check for a
                // single line apply, and RemoveAt throws if the second line is missing.
                errors.Lines.RemoveAt(1);
                break;
            case Fault.PaletteOfOneAlwaysNew:
                // With one colour left there is no different one to choose, and the current index
                // 1 now lies outside the palette. The answer is entry 0, and current follows it.
                cm.colorsInfo.RemoveRange(1, cm.colorsInfo.Count - 1);
                Assert.Equal(0, cm.GetNextColor(ColorsManager.Methods.Random, 0, ref current, true, false));
                Assert.Equal(0, current);
                break;
            case Fault.EmptyPaletteAlwaysNew:
                cm.colorsInfo.Clear();
                // The answer is 0 even though an empty palette has no entry 0.
                Assert.Equal(0, cm.GetNextColor(ColorsManager.Methods.Random, 0, ref current, true, true));
                break;
            case Fault.RainbowOfOneAlwaysNew:
                var one = new RainbowColorsSO();
                one.MaterialsList.Add(new Material("only", Color.Red));
                // Unlike the palette, which answers with an index, this returns null when the only
                // material cannot be a new one.
                Assert.Null(one.GetNextColor(RainbowColorsSO.getColorMethods.Random, 0, true));
                break;
            case Fault.RainbowWithoutMaterials:
                Assert.Null(new RainbowColorsSO().GetNextColor(RainbowColorsSO.getColorMethods.Sequential, 0, false));
                break;
            case Fault.PaletteEntryOutsideForAnEffect:
                var system = new ParticleSystem();
                var holder = new XO_ParticleSystem();
                holder.MaterialsToChange.Add(system);
                // Count is one past the last valid index, so no material may be assigned.
                cm.ChangeColors(holder, cm.colorsInfo.Count);
                Assert.Null(system.Material);
                break;
        }
        Assert.Single(errors.Lines);
        // Nothing is asserted after this; an exception while the level runs on would fail the
        // test.
        level.StepSeconds(0.5f);
    }
}
