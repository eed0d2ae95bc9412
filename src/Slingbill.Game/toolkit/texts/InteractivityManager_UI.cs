using System.Collections;
using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.UI;

namespace Slingbill.Game.toolkit.texts;

/// <summary>Floating texts on the screen canvas: pooled text items animated by presets, by index.</summary>
public class InteractivityManager_UI : Component
{
    /// <summary>The last one created wins.</summary>
    public static InteractivityManager_UI? imui;

    public NodeTemplate? textParticleSystemTemplate;
    public UiRect? CanvasTitlePos;
    public UiCanvas? canvas;
    public List<AnimationPreset> AnimationPresets = new();

    /// <summary>Texts at the title still on screen keep this many of their font sizes apart: a
    /// new one that would start on top of one starts above it instead. 0 lets them overlap.</summary>
    public float StackShare;

    /// <summary>Texts a stack at the title may hold (0: no limit); past them the oldest text
    /// still up is hidden to make room, so quick texts never climb into the top row.</summary>
    public int MaxRows;

    // Texts shown at the title and maybe still up, for stacking.
    private readonly List<UI_ParticleSystem> _titleTexts = new(8);

    protected override void OnCreate() => imui = this;

    /// <summary>A text at <see cref="CanvasTitlePos"/> with preset <paramref name="preset"/>.</summary>
    public void PlayCanvas_SpawnBigText(int preset, string Text)
    {
        if (CanvasTitlePos == null)
        {
            Log.Error("Floating texts: no CanvasTitlePos for canvas texts");
            return;
        }
        var item = TakeItem(preset);
        if (item == null) return;
        var at = CanvasTitlePos.Node.Position;
        at.Y += StackLift(item, at.Y, AnimationPresets[preset].fontSize * StackShare);
        item.SpawnSmallText(preset, Text, at, true);
        _titleTexts.Add(item);
    }

    /// <summary>How far above the title a new text must start to clear those still up near it.</summary>
    private float StackLift(UI_ParticleSystem item, float titleY, float spacing)
    {
        _titleTexts.Remove(item);
        for (int i = _titleTexts.Count - 1; i >= 0; i--)
            if (!_titleTexts[i].Node.ActiveInHierarchy || _titleTexts[i].UiText is not { Node.ActiveSelf: true }) _titleTexts.RemoveAt(i);
        if (!(spacing > 0f)) return 0f;
        while (MaxRows > 0 && _titleTexts.Count >= MaxRows)
        {
            // Its item goes back to the pool at its own time; only its text leaves now.
            _titleTexts[0].UiText!.Node.SetActive(false);
            _titleTexts.RemoveAt(0);
        }
        return LiftOverShown(titleY, spacing);
    }

    private float LiftOverShown(float titleY, float spacing)
    {
        float y = titleY;
        for (int pass = 0; pass < _titleTexts.Count; pass++)
        {
            bool moved = false;
            for (int i = 0; i < _titleTexts.Count; i++)
            {
                float other = _titleTexts[i].UiText!.Node.Position.Y;
                if (other - y >= spacing || y - other >= spacing) continue;
                y = other + spacing;
                moved = true;
            }
            if (!moved) break;
        }
        return y - titleY;
    }

    /// <summary>A canvas text over a world point, after <paramref name="delay"/> seconds.</summary>
    public void PlayCanvas_SpawnSmallText(int preset, Vector3 worldpos, string Text, float delay) =>
        StartRoutine(SpawnSmallTextLater(preset, worldpos, Text, delay));

    private IEnumerator SpawnSmallTextLater(int preset, Vector3 worldpos, string Text, float delay)
    {
        yield return XOUtilities.GetWaitTime(delay);
        TakeItem(preset)?.SpawnSmallText(preset, Text, worldpos, false);
    }

    /// <summary>The preset at the index; none, with an error line, when it is not authored.</summary>
    public AnimationPreset? PresetAt(int preset)
    {
        if (preset >= 0 && preset < AnimationPresets.Count) return AnimationPresets[preset];
        Log.Error($"Floating texts: no animation preset {preset} (there are {AnimationPresets.Count}); text skipped");
        return null;
    }

    private UI_ParticleSystem? TakeItem(int preset)
    {
        var p = PresetAt(preset);
        if (p == null || textParticleSystemTemplate == null || canvas == null) return null;
        var pool = Runtime.Pool;
        var node = pool.Spawn(textParticleSystemTemplate, canvas.Node.Position, Quaternion.Identity, canvas.Node);
        if (node == null) return null;
        pool.Despawn(node, p.Duration);
        var item = node.GetComponent<UI_ParticleSystem>();
        if (item == null)
        {
            Log.Error($"Floating texts: '{textParticleSystemTemplate.Name}' has no UI_ParticleSystem");
            return null;
        }
        item.Init(canvas);
        return item;
    }
}
