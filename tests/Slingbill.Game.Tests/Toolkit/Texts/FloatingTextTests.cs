/*
 * Checks the floating texts in a loaded level, both those over the world and those on the canvas.
 * A test spawns texts through one of the two static managers, finds the live ones with LiveItems
 * or ActiveTexts, then steps frames while sampling alpha, scale or position. The main rules
 * covered are the fades and the return at the end of a text's life, stacking without overlap, a
 * limit on rows, and the colour override. The managers are static, so a LevelHarness has to exist
 * before they are used.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.UI;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.content;
using Slingbill.Game.toolkit;
using Slingbill.Game.toolkit.colors;
using Slingbill.Game.toolkit.texts;

namespace Slingbill.Game.Tests.Toolkit.Texts;

public class FloatingTextTests
{
    /// <summary>
    /// A property, not a stored reference, so each test reaches the manager of the level it has
    /// just loaded.
    /// </summary>
    private static InteractivityManager World => InteractivityManager.im!;
    private static InteractivityManager_UI Canvas => InteractivityManager_UI.imui!;

    /// <summary>
    /// Appends to the live canvas's preset list and returns the index that the spawn calls take, so
    /// it has to run after the level is loaded. The text colour's alpha of 0.25 is where the fade
    /// in starts.
    /// </summary>
    private static int AddPreset(float duration)
    {
        Canvas.AnimationPresets.Add(new AnimationPreset { Duration = duration, TextColor = Color.White.WithAlpha(0.25f), XRandom = 30f });
        return Canvas.AnimationPresets.Count - 1;
    }

    /// <summary>
    /// Gathers the items now under the canvas; one that has gone back to the pool is no longer
    /// found. The list can hold items whose text node is switched off, which is why the burst test
    /// filters on ActiveSelf.
    /// </summary>
    private static List<UI_ParticleSystem> LiveItems(LevelHarness level)
    {
        var items = new List<UI_ParticleSystem>();
        Canvas.canvas!.Node.GetComponentsInChildren(items);
        return items;
    }

    [Fact]
    public void CanvasText_FadesInOverAFifth_OutOverTheLastFifth_AndGoesBackAtItsDuration()
    {
        using var level = new LevelHarness();
        int preset = AddPreset(1f);
        Canvas.PlayCanvas_SpawnBigText(preset, "HELLO");
        var item = Assert.Single(LiveItems(level));
        var label = item.UiText!;
        Assert.Equal("HELLO", label.Text);
        Assert.Equal(0.25f, label.Alpha, 3);

        var alphas = new List<(float Time, float Alpha)>();
        float start = level.Runtime.Time.Time;
        // Samples each frame until the item is back in the pool, so the last entry gives its
        // lifetime. The cap of 200 keeps a text that never returns from looping for ever.
        while (level.Runtime.Pool.IsSpawned(item.Node) && alphas.Count < 200)
        {
            level.Step();
            alphas.Add((level.Runtime.Time.Time - start, label.Alpha));
        }

        float returnedAt = alphas[^1].Time;
        Assert.InRange(returnedAt, 0.99f, 1.03f);
        // For this one-second text the fade in ends at 0.2 s and the fade out starts at 0.8 s. The
        // checks sit slightly off those times because frames do not land on them exactly.
        Assert.Equal(1f, alphas.First(a => a.Time >= 0.23f).Alpha, 3);
        Assert.True(alphas.Where(a => a.Time < 0.18f).All(a => a.Alpha < 1f));
        Assert.Equal(1f, alphas.Last(a => a.Time <= 0.8f).Alpha, 3);
        var fadeOut = alphas.Where(a => a.Time > 0.81f).Select(a => a.Alpha).ToList();
        Assert.InRange(fadeOut[0], 0.5f, 0.999f);
        Assert.InRange(fadeOut[^1], 0f, 0.1f);
        // Equal to its own descending sort, so alpha never rises again once the fade out has
        // begun.
        Assert.Equal(fadeOut.OrderByDescending(a => a), fadeOut);
        Assert.Equal(Vector3.One, label.Node.LocalScale);
    }

    [Fact]
    public void CanvasText_ShorterThanTheFade_StartsFadingOutAtOnce()
    {
        using var level = new LevelHarness();
        // Half of the 0.2 s fade, so there is no time to reach full alpha. The text starts at 0.25
        // and has to stay under 0.5.
        int preset = AddPreset(0.1f);
        Canvas.PlayCanvas_SpawnBigText(preset, "QUICK");
        var label = LiveItems(level)[0].UiText!;
        float peak = 0f;
        for (int i = 0; i < 8; i++)
        {
            level.Step();
            peak = MathF.Max(peak, label.Alpha);
        }
        Assert.True(peak < 0.5f, $"peak alpha {peak}");
        Assert.Empty(LiveItems(level));
    }

    [Fact]
    public void QuickCanvasTexts_StackUpwardFromTheTitle_EachWithItsOwnDrift()
    {
        using var level = new LevelHarness();
        Canvas.PlayCanvas_SpawnBigText(1, "A");
        // A gap before B and none before C covers both a text joining an older one and two spawned
        // in the same frame.
        level.Step(6);
        Canvas.PlayCanvas_SpawnBigText(1, "B");
        Canvas.PlayCanvas_SpawnBigText(1, "C");
        // Sorting by letter restores the spawn order, so the checks below require each later text
        // to sit above the one before.
        var items = LiveItems(level).OrderBy(i => i.UiText!.Text).ToList();
        Assert.Equal(3, items.Count);
        var title = Canvas.CanvasTitlePos!.Node.Position;
        // The least gap between neighbours, as a share of the font size. It is checked on each of
        // 40 frames because the texts keep moving after they spawn.
        float line = Canvas.AnimationPresets[1].fontSize * TextsContent.CanvasTextStackShare;

        for (int frame = 0; frame < 40; frame++)
        {
            var ys = items.Select(i => i.UiText!.Node.Position.Y).ToArray();
            Assert.True(ys[1] - ys[0] >= line - 0.01f && ys[2] - ys[1] >= line - 0.01f, $"frame {frame}: {string.Join(", ", ys)}");
            level.Step();
        }
        Assert.All(items, i => Assert.True(i.UiText!.Node.Position.Y > title.Y + 50f));
        Assert.Equal(3, items.Select(i => i.UiText!.Node.Position.X).Distinct().Count());
    }

    [Fact]
    public void ABurstOfTexts_KeepsToItsRows_TheOldestMakingRoom()
    {
        using var level = new LevelHarness();
        // One text of each kind per frame, ten in all, so that the rows run out while the earlier
        // texts are still alive.
        for (int i = 0; i < 10; i++)
        {
            World.SpawnBigText("+$" + i, new Vector3(0f, 0f, 30f), false);
            Canvas.PlayCanvas_SpawnBigText(1, "T" + i);
            level.Step();
        }

        var world = ActiveTexts(level);
        Assert.Equal(TextsContent.BigTextStackRows, world.Count);
        // The newest text must be among those kept, so room is made by dropping older ones, not by
        // refusing new ones.
        Assert.Contains(world, t => t.Text == "+$9");
        float span = world.Max(t => t.Node.Position.Y) - world.Min(t => t.Node.Position.Y);
        // Bounds the height of the whole stack: the rows at full spacing plus the distance one
        // text rises. A stack that climbed with each of the ten spawns would go beyond it.
        Assert.True(span <= TextsContent.BigTextStackRows * TextsContent.BigTextSize * TextsContent.WorldTextStackShare + TextsContent.BigTextRise, $"span {span}");
        var shown = LiveItems(level).Where(i => i.UiText!.Node.ActiveSelf).ToList();
        Assert.Equal(TextsContent.CanvasTextStackRows, shown.Count);
        Assert.Contains(shown, i => i.UiText!.Text == "T9");
    }

    [Theory]
    [InlineData(false)] // rising over the world point
    [InlineData(true)] // the payout's texts, tied to one point before the camera
    public void WorldTextsAtOnePoint_StackUpwardInsteadOfOverlapping(bool big)
    {
        using var level = new LevelHarness();
        var at = new Vector3(0f, 0f, 30f);
        int rows = big ? TextsContent.BigTextStackRows : TextsContent.SmallTextStackRows;
        // As many texts as there are rows, so none has to make room and the full count can be
        // expected.
        for (int i = 0; i < rows; i++)
        {
            if (big) World.SpawnBigText("+$" + i, at, false);
            else World.SpawnSmallText("+" + i, at, false, CMColors.unknown);
            level.Step(3);
        }
        float spacing = (big ? TextsContent.BigTextSize : TextsContent.SmallTextSize) * TextsContent.WorldTextStackShare;
        var ys = ActiveTexts(level).Select(t => t.Node.Position.Y).OrderBy(y => y).ToArray();
        Assert.Equal(rows, ys.Length);
        // Texts spawned three frames apart are at different points of their rise, so a tenth of
        // the spacing is allowed as slack.
        for (int i = 1; i < ys.Length; i++) Assert.True(ys[i] - ys[i - 1] >= spacing * 0.9f, string.Join(", ", ys));
    }

    [Fact]
    public void SmallText_RisesAtThePoint_WithItsText_AndOverrideTakesPaletteEntryZero()
    {
        using var level = new LevelHarness();
        var at = new Vector3(1f, 0f, 20f);
        World.SpawnSmallText("x<size=150%>3", at, false, CMColors.unknown);
        var text = Assert.Single(ActiveTexts(level));
        // The size tag has to stay in the string unchanged.
        Assert.Equal("x<size=150%>3", text.Text);
        Assert.Equal(at + TextsContent.SmallTextOffset, text.Node.Position);
        // Alpha is set to 1 on both sides, since fading changes it and only the hue matters here.
        Assert.Equal(TextsContent.SmallTextColor.WithAlpha(1f), text.Color.WithAlpha(1f));
        level.StepSeconds(0.5f);
        Assert.True(text.Node.Position.Y > at.Y + TextsContent.SmallTextOffset.Y);

        // Blue is asked for but gold expected: with the override on, the colour argument is
        // ignored.
        World.SpawnSmallText("+1", at, true, CMColors.Blue);
        var forced = ActiveTexts(level).Single(t => t.Text == "+1");
        Assert.Equal(ColorsContent.Gold, forced.Color.WithAlpha(1f));

        // Forcing, once on, stays on for the step's later texts.
        World.SpawnSmallText("+2", at, false, CMColors.unknown);
        var later = ActiveTexts(level).Single(t => t.Text == "+2");
        Assert.Equal(ColorsContent.Gold, later.Color.WithAlpha(1f));
    }

    [Fact]
    public void SmallTextOverride_WithoutAPalette_KeepsTheTextsOwnColour()
    {
        using var level = new LevelHarness();
        // Comes after the harness, so that the loaded level does not put a palette back. With none
        // to draw on, the override falls back to the text's own colour.
        ColorsManager.cm = null;
        World.SpawnSmallText("+1", Vector3.Zero, true, CMColors.Blue);
        Assert.Equal(TextsContent.SmallTextColor.WithAlpha(1f), Assert.Single(ActiveTexts(level)).Color.WithAlpha(1f));
    }

    [Fact]
    public void BigText_RidesWithItsTiedNode()
    {
        using var level = new LevelHarness();
        World.SpawnBigText("+$12", new Vector3(0f, 0f, 50f), false);
        var text = Assert.Single(ActiveTexts(level));
        Assert.Equal("+$12", text.Text);
        level.Step();
        // The text was given a point at Z 50 yet must be near BigTextPos, off by no more than its
        // rise: the tied node sets its place, not the point passed in.
        Assert.True(Vector3.Distance(text.Node.Position, World.BigTextPos!.Position) < TextsContent.BigTextRise + 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CanvasText_WithShake_PunchesItsScaleForAFifthOfItsLife(bool shake)
    {
        using var level = new LevelHarness();
        // With a life of 2 s, the fifth in which the scale may move ends at 0.4 s.
        Canvas.AnimationPresets.Add(new AnimationPreset { Duration = 2f, shake = shake });
        Canvas.PlayCanvas_SpawnBigText(Canvas.AnimationPresets.Count - 1, "WOW");
        var node = Assert.Single(LiveItems(level)).UiText!.Node;
        float punch = 0f, start = level.Runtime.Time.Time, settled = 0f;
        while (level.Runtime.Time.Time - start < 0.6f)
        {
            level.Step();
            // Distance from normal scale in either direction. The peak is kept apart for the time
            // up to 0.4 s and after it, so a punch that lasts too long shows in settled.
            float off = MathF.Abs(node.LocalScale.X - 1f);
            if (level.Runtime.Time.Time - start <= 0.4f) punch = MathF.Max(punch, off);
            else settled = MathF.Max(settled, off);
        }
        // The punch adds up to 1.01 to the scale, then dies away by 0.2 × 2 s.
        Assert.Equal(shake, punch > 0.5f);
        Assert.True(punch <= 1.0101f, $"punch {punch}");
        Assert.Equal(0f, settled, 5);
    }

    [Fact]
    public void SmallCanvasText_ComesAfterItsDelay_OverTheWorldPoint()
    {
        using var level = new LevelHarness();
        // No sideways spread and no rise, so the label stays where it was placed and can be
        // compared with the projected point.
        Canvas.AnimationPresets.Add(new AnimationPreset { Duration = 1f, XRandom = 0f, YMovement = 0f });
        int preset = Canvas.AnimationPresets.Count - 1;
        var world = new Vector3(2f, 0f, 30f);
        Canvas.PlayCanvas_SpawnSmallText(preset, world, "LATER", 0.5f);
        float start = level.Runtime.Time.Time;
        while (LiveItems(level).Count == 0 && level.Runtime.Time.Time - start < 2f) level.Step();
        // Not before the delay, and at most one and a half frames after it, as a text can appear
        // only on a frame. The loop above gives up at 2 s if none comes.
        Assert.InRange(level.Runtime.Time.Time - start, 0.5f, 0.5f + 1.5f * level.Host.FrameTime);

        var label = Assert.Single(LiveItems(level)).UiText!;
        Assert.Equal("LATER", label.Text);
        var expected = Canvas.canvas!.WorldToCanvasPosition(world);
        var rect = label.Node.GetComponent<UiRect>()!;
        Assert.Equal(expected.X, rect.AnchoredPosition.X, 2);
        Assert.Equal(expected.Y, rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void RandomText_IsOneOfTheAuthoredWords()
    {
        using var level = new LevelHarness();
        // The pick is random, so one draw proves little; twenty make a word from outside the list
        // likelier to show.
        for (int i = 0; i < 20; i++) Assert.Contains(World.GetRandomText(), TextsContent.RandomTexts);
    }

    /// <summary>
    /// Filters the renderer's current texts into a new list, so a list taken earlier does not grow
    /// with later spawns. Texts that were removed to make room are no longer among them.
    /// </summary>
    private static List<WorldText> ActiveTexts(LevelHarness level)
    {
        var texts = level.Runtime.Rendering.Texts;
        var list = new List<WorldText>();
        // Floating ones only: the gates carry numbers of their own, the high-score line its caption.
        for (int i = 0; i < texts.Count; i++)
            if (texts[i].Node.GetComponent<FloatingTextMotion>() != null) list.Add(texts[i]);
        return list;
    }
}
