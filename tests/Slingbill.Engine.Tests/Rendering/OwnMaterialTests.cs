/*
 * Checks that a renderer can recolour itself without touching a material it shares, and that Lerp
 * blends named colours. Reading OwnMaterial makes a private copy on first use and puts it in the
 * renderer's Material, so even a plain read changes what the renderer draws with. Later reads
 * return that same copy.
 */
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.Tests.Rendering;

/// <summary>A renderer's own material copy and blends between materials.</summary>
public class OwnMaterialTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void OwnMaterial_ChangesOnlyItsRenderer_AndIsMadeOnce()
    {
        using var host = new HeadlessHost();
        var shared = new Material("shared", Red);
        shared.SetColor("_Rim", Blue);
        MeshRenderer a = null!, b = null!;
        host.LoadScene(s =>
        {
            a = s.Add("a").AddComponent(new MeshRenderer { Material = shared });
            b = s.Add("b").AddComponent(new MeshRenderer { Material = shared });
        });

        var own = a.OwnMaterial;
        // Changes the copy, so the shared material and the other renderer must stay red. The
        // "_Rim" colour shows that the copy took over more than the base colour.
        own.SetColor(Material.BaseColorProperty, Blue);

        Assert.Same(own, a.Material);
        Assert.Same(own, a.OwnMaterial);
        Assert.Equal(Blue, own.GetColor("_Rim"));
        Assert.Equal(Red, shared.BaseColor);
        Assert.Same(shared, b.Material);
    }

    [Fact]
    public void OwnMaterial_AfterASharedOneWasSet_TakesItsColoursIntoTheSameCopy()
    {
        using var host = new HeadlessHost();
        DiscShape ring = null!;
        host.LoadScene(s => ring = s.Add("ring").AddComponent(new DiscShape { Color = Color.White }));
        Assert.Equal(Color.White, ring.DrawColor);
        var first = ring.OwnMaterial;

        ring.Material = new Material("blue", Blue);
        // Material points at the blue one until this read, which copies its colours into the
        // existing private copy and puts that back. References to the earlier copy therefore stay
        // valid.
        var again = ring.OwnMaterial;

        Assert.Same(first, again);
        Assert.Equal(Blue, again.BaseColor);
        Assert.Equal(Blue, ring.DrawColor);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 0.75f, 0.25f)]
    [InlineData(1f, 0f, 1f)]
    public void Lerp_BlendsEveryNamedColour(float t, float red, float blue)
    {
        var from = new Material("from", Red);
        from.SetColor("_Rim", Red);
        var to = new Material("to", Blue);
        to.SetColor("_Rim", Blue);
        var result = new Material("result", Color.White);

        result.Lerp(from, to, t);

        Assert.Equal(new Color(red, 0f, blue), result.BaseColor);
        Assert.Equal(new Color(red, 0f, blue), result.GetColor("_Rim"));
    }

    /// <summary>
    /// The target is also the source, so each call starts from the last result: red goes 1, 0.5,
    /// 0.25 and blue 0, 0.5, 0.75. The other material has no "_Rim", which counts as clear, so that
    /// colour fades in alpha too, from 1 to 0.25.
    /// </summary>
    [Fact]
    public void Lerp_FromItself_BlendsOnwardFromItsCurrentColours()
    {
        var m = new Material("m", Red);
        m.SetColor("_Rim", Red);
        var to = new Material("to", Blue);

        m.Lerp(m, to, 0.5f);
        m.Lerp(m, to, 0.5f);

        Assert.Equal(new Color(0.25f, 0f, 0.75f), m.BaseColor);
        Assert.Equal(new Color(0.25f, 0f, 0f, 0.25f), m.GetColor("_Rim"));
    }
}
