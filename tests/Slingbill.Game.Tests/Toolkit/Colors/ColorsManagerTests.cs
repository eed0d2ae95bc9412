/*
 * Tests the palette picker ColorsManager together with what feeds it (the effects component) and
 * what uses palette entries (particle holders, a rainbow material list, a random particle
 * material). Manager and Palette build a manager inside a headless scene, with or without the
 * effects component beside it. Palette entries carry their index in their colours, so a wrong pick
 * shows up as a wrong index. Loading a manager also sets the static ColorsManager.cm, which
 * outlives the scene, so the statics are reset before and after each test.
 */
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Services;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit.colors;
using static Slingbill.Game.toolkit.colors.ColorsManager;

namespace Slingbill.Game.Tests.Toolkit.Colors;

public class ColorsManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every case. The _host
    /// field is initialised before this body, so the host already exists when the statics are
    /// cleared.
    /// </summary>
    public ColorsManagerTests() => GameStatics.Reset();

    /// <summary>
    /// The host goes first, so that anything its teardown still writes into the statics is cleared
    /// as well.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Red is a tenth of the number, so Mat(5) has red 0.5. Each call returns a new instance, so
    /// Assert.Same only passes for the very object a test kept.
    /// </summary>
    private static Material Mat(int i) => new($"m{i}", new Color(i / 10f, 0f, 0f));

    private ColorsManager Manager(params ColorsClass[] palette) => Manager(true, palette);

    /// <summary>
    /// The effects component and the palette are both in place before the manager is added to the
    /// node, so it can find them however early it looks. The manager is assigned inside the scene
    /// builder, so the return value relies on LoadScene having run that builder.
    /// </summary>
    private ColorsManager Manager(bool withEffects, ColorsClass[] palette)
    {
        ColorsManager manager = null!;
        _host.LoadScene(s =>
        {
            var node = s.Add("colors");
            if (withEffects) node.AddComponent<XO_ColorManagerEffects>();
            manager = new ColorsManager();
            manager.colorsInfo.AddRange(palette);
            node.AddComponent(manager);
        });
        return manager;
    }

    /// <summary>
    /// Entry i pairs material m{i} with green i/10, so Palette(3) has greens 0, 0.1 and 0.2.
    /// Palette(0) gives a manager with an empty palette.
    /// </summary>
    private ColorsManager Palette(int count, bool withEffects = true)
    {
        var entries = new ColorsClass[count];
        for (int i = 0; i < count; i++) entries[i] = new ColorsClass(Mat(i), new Color(0f, i / 10f, 0f));
        return Manager(withEffects, entries);
    }

    /// <summary>
    /// The step starts from the ready index and the result is both returned and written to current.
    /// With three entries, ready 2 gives 0 when looping and 3 when not; 3 is one past the end, and
    /// GetColorsInfo answers null for it without logging an error.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(0, true, 1)]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 2)]
    [InlineData(2, false, 3)]
    public void Sequential_StepsOn_AndLoopsToTheFirst_OrRunsPastTheEnd(int ready, bool loop, int expected)
    {
        var cm = Palette(3);
        // No entry has index -7, so a result that depended on the old value of current would stand
        // out.
        int current = -7;
        using var errors = new ErrorLines();
        Assert.Equal(expected, cm.GetNextColor(Methods.Sequential, ready, ref current, false, loop));
        Assert.Equal(expected, current);
        Assert.Equal(expected >= 3, cm.GetColorsInfo(current) == null);
        Assert.Empty(errors.Lines);
        Assert.Same(cm, ColorsManager.cm);
    }

    [Fact]
    public void Sequential_KeptRunningIndex_YieldsOneTwoZeroOne()
    {
        var cm = Palette(3);
        int index = 0;
        var seen = new List<int>();
        // The index goes in by value as the start and by reference as the target, so each call
        // continues from the previous result: 0 gives 1, then 2, then 0 by looping, then 1.
        for (int i = 0; i < 4; i++) seen.Add(cm.GetNextColor(Methods.Sequential, index, ref index, false, true));
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);
    }

    /// <summary>
    /// In each case 0 is the only right answer. With two entries, leaving out ready index 1 leaves
    /// 0; with one entry, ready 1 or 3 lies outside the palette and 0 is all there is. Forty draws
    /// make it very unlikely that a pick which may repeat passes the two-entry case by luck.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    public void Random_AlwaysNew_EndsOnTheOtherIndex(int count, int ready)
    {
        var cm = Palette(count);
        using var errors = new ErrorLines();
        int current = ready;
        for (int i = 0; i < 40; i++) Assert.Equal(0, cm.GetNextColor(Methods.Random, ready, ref current, true, false));
        Assert.Equal(0, current);
        Assert.Empty(errors.Lines);
    }

    /// <summary>
    /// Without the always-new flag the ready index 1 may come up again, so all four must be seen.
    /// With even odds, the chance that 200 draws miss a given index is 0.75 to the power 200, which
    /// is practically nil.
    /// </summary>
    [Fact]
    public void Random_WithoutAlwaysNew_AnyIndexComes()
    {
        int current = 1;
        var big = Palette(4);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(big.GetNextColor(Methods.Random, 1, ref current, false, false));
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, seen);
    }

    /// <summary>
    /// Four entries cross two materials with two colours. The palette keeps all four, so index 3 is
    /// still b with blue and index 4 is null, while each derived list shrinks to two.
    /// </summary>
    [Fact]
    public void Lists_HoldEachDistinctMaterialAndColourOnce_InFirstSeenOrder()
    {
        Material a = Mat(1), b = Mat(2);
        Color red = Color.Red, blue = Color.Blue;
        var cm = Manager(new(a, red), new(b, red), new(a, blue), new(b, blue));

        Assert.Equal(new[] { a, b }, cm.MaterialsList);
        Assert.Equal(new[] { red, blue }, cm.ColorsList);
        Assert.Null(cm.GetColorsInfo(4));
        Assert.Same(b, cm.GetColorsInfo(3)!.colorMat);
    }

    /// <summary>
    /// The argument counts sets from one: 2 selects index 1. A new entry already holds one set, so
    /// triple has three after two are added, while single has no second set and stays on index 0.
    /// Green and blue go to the same property in order, so the later blue remains.
    /// </summary>
    [Fact]
    public void SetMaterialColors_SwitchesOnlyEntriesWithThatManySets_AndWritesAllAgain()
    {
        var cm = Palette(0);
        var effects = cm.cme!;
        Material one = Mat(1), three = Mat(3);
        var single = new MultipleColorProperties(one);
        single.properties[0].colors.Add(new ColorProperty(Color.Red, Material.BaseColorProperty));
        var triple = new MultipleColorProperties(three);
        triple.properties.Add(new MaterialColors(three));
        triple.properties.Add(new MaterialColors(three));
        triple.properties[1].colors.Add(new ColorProperty(Color.Green, Material.BaseColorProperty));
        triple.properties[1].colors.Add(new ColorProperty(Color.Blue, Material.BaseColorProperty));
        effects.materials.Add(single);
        effects.materials.Add(triple);
        // Black covers the material's colour, so red can only come back if the unchanged selection
        // is written again.
        one.SetColor(Material.BaseColorProperty, Color.Black);

        effects.SetMaterialColors(2);

        Assert.Equal(0, single.selectedProperty);
        Assert.Equal(1, triple.selectedProperty);
        Assert.Equal(Color.Red, one.BaseColor);
        Assert.Equal(Color.Blue, three.BaseColor);
    }

    /// <summary>
    /// Refresh replaces the two palette entries with one record per effects material. The material
    /// starts with red 0.5, so yellow can only come from its set.
    /// </summary>
    [Fact]
    public void AutoFill_PairsEachEffectsMaterialWithTheBaseColourItsSetGave()
    {
        var cm = Palette(2);
        var m = Mat(5);
        var entry = new MultipleColorProperties(m);
        entry.properties[0].colors.Add(new ColorProperty(Color.Yellow, Material.BaseColorProperty));
        cm.cme!.materials.Add(entry);

        cm.Refresh();

        var record = Assert.Single(cm.colorsInfo);
        Assert.Same(m, record.colorMat);
        Assert.Equal(Color.Yellow, record.spriteColor);
        Assert.Equal(new[] { Color.Yellow }, cm.ColorsList);
    }

    /// <summary>
    /// The expected log lines are joined with a bar: the first case wants two lines, "3" and the
    /// message, and an empty text wants none. Without effects the same list object stays with its 2
    /// entries; with effects but no entries a new, empty list takes its place.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "3|cm effects not found")]
    [InlineData(true, 0, "")]
    public void AutoFill_WithoutEffects_LogsAndKeepsThePalette_WithNoEntries_EmptiesItSilently(bool withEffects, int paletteAfter, string lines)
    {
        var cm = Palette(2, withEffects);
        var before = cm.colorsInfo;
        var logged = new List<string>();
        // The level is ignored, so a line of any level counts. The listener must come off in the
        // finally block, or it would go on receiving lines from later tests.
        Action<LogLevel, string> listener = (_, line) => logged.Add(line);
        Log.AddListener(listener);
        try { cm.Refresh(); }
        finally { Log.RemoveListener(listener); }

        Assert.Equal(paletteAfter, cm.colorsInfo.Count);
        Assert.Equal(withEffects, !ReferenceEquals(before, cm.colorsInfo));
        Assert.Equal(paletteAfter, cm.ColorsList.Count);
        Assert.Equal(lines.Length == 0 ? [] : lines.Split('|'), logged);
    }

    /// <summary>
    /// Each system sits in one kind of list, so an effect can be traced to its list: main gets the
    /// material and trail, tinted only the start colour, and the one in both secondary lists
    /// nothing. The call with a null holder must pass without throwing.
    /// </summary>
    [Fact]
    public void ChangeColors_SetsMaterialTrailAndStartColour_LeavesSecondaryListsAlone()
    {
        var cm = Palette(3);
        var holder = new XO_ParticleSystem();
        ParticleSystem main = new() { StartColor = Color.White }, tinted = new() { StartColor = Color.White }, secondary = new() { StartColor = Color.White };
        holder.MaterialsToChange.Add(main);
        holder.ColorsToChange.Add(tinted);
        holder.SecondaryMaterialsToChange.Add(secondary);
        holder.SecondaryColorsToChange.Add(secondary);

        cm.ChangeColors(holder, 2);
        cm.ChangeColors(null, 2);

        var record = cm.GetColorsInfo(2)!;
        Assert.Same(record.colorMat, main.Material);
        Assert.Same(record.colorMat, main.TrailMaterial);
        Assert.Equal(record.spriteColor, tinted.StartColor);
        Assert.Null(tinted.Material);
        Assert.Null(secondary.Material);
        Assert.Equal(Color.White, secondary.StartColor);
    }

    /// <summary>
    /// Sequential moves one on and wraps, so of three materials 2 gives 0 and 0 gives 1. The method
    /// value 7 leaves the index alone, so 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(RainbowColorsSO.getColorMethods.Sequential, 2, 0)]
    [InlineData(RainbowColorsSO.getColorMethods.Sequential, 0, 1)]
    [InlineData((RainbowColorsSO.getColorMethods)7, 1, 1)]
    public void Rainbow_SequentialWrapsFromTheLast(RainbowColorsSO.getColorMethods method, int index, int expected)
    {
        var rainbow = new RainbowColorsSO();
        for (int i = 0; i < 3; i++) rainbow.MaterialsList.Add(Mat(i));
        Assert.Same(rainbow.MaterialsList[expected], rainbow.GetNextColor(method, index, false));
    }

    /// <summary>
    /// As with the palette, index 0 is the only answer left: either 1 is excluded from two
    /// materials, or there is just one material.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    public void Rainbow_RandomAlwaysNew_EndsOnTheOtherMaterial(int count, int index)
    {
        var rainbow = new RainbowColorsSO();
        for (int i = 0; i < count; i++) rainbow.MaterialsList.Add(Mat(i));
        for (int i = 0; i < 40; i++) Assert.Same(rainbow.MaterialsList[0], rainbow.GetNextColor(RainbowColorsSO.getColorMethods.Random, index, true));
    }

    /// <summary>
    /// The list is filled after the component was added, so the pick has to happen later than
    /// AddComponent, yet before LoadScene returns, because no further step is run.
    /// </summary>
    [Fact]
    public void RandomParticleMaterial_PicksOneOfItsMaterials_OnTheFirstFrame()
    {
        var materials = new[] { Mat(1), Mat(2) };
        ParticleSystem system = null!;
        _host.LoadScene(s =>
        {
            var node = s.Add("fx");
            system = node.AddComponent(new ParticleSystem());
            var pick = node.AddComponent<Xo_RandomParticleRenderMaterial>();
            pick.PFXMaterials.AddRange(materials);
        });
        Assert.Contains(system.Material, materials);
    }
}
