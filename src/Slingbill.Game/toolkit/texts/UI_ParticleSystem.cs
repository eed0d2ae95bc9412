using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;

namespace Slingbill.Game.toolkit.texts;

/// <summary>One pooled canvas text: styled, placed, drifted up and faded by its preset.</summary>
public class UI_ParticleSystem : Component
{
    public const float FadeTime = 0.2f;
    public const float ShakeShare = 0.2f;
    public const int ShakeVibrato = 2;
    public const float ShakeElasticity = 1f;
    public static readonly Vector3 ShakePunch = new(1.01f, 1.01f, 1.01f);

    public InteractivityManager_UI? imUI;
    public UiLabel? UiText;
    public UiCanvas? Canvas;

    protected override void OnCreate()
    {
        imUI = GetComponentInParent<InteractivityManager_UI>();
        UiText = GetComponentInChildren<UiLabel>();
    }

    // Back in the pool: undo a punch that was still running.
    protected override void OnDisable()
    {
        if (UiText == null) return;
        Runtime.Tweens.Kill(UiText.Node);
        Runtime.Tweens.Kill(UiText);
        UiText.Node.LocalScale = Vector3.One;
    }

    public void Init(UiCanvas can) => Canvas = can;

    /// <summary>With <paramref name="UsePlaceholder"/> the label stands at <paramref name="WorldSpawnPos"/>
    /// itself; otherwise over that world point as the main camera sees it.</summary>
    public void SpawnSmallText(int Preset, string TextValue, Vector3 WorldSpawnPos, bool UsePlaceholder)
    {
        var p = imUI?.PresetAt(Preset);
        if (p == null || UiText == null) return;
        var label = UiText;
        var node = label.Node;
        var tweens = Runtime.Tweens;
        node.SetActive(true);
        // The one shipped font is every preset's fontType, so there is no font to switch.
        label.FontSize = p.fontSize;
        label.Color = p.TextColor;
        tweens.Fade(label, 1f, FadeTime);
        tweens.Fade(label, 0f, FadeTime).SetDelay(p.Duration - FadeTime);
        label.Text = TextValue;

        if (UsePlaceholder) node.Position = WorldSpawnPos;
        else if (Canvas != null && node.GetComponent<UiRect>() is { } rect)
        {
            var c = Canvas.WorldToCanvasPosition(WorldSpawnPos);
            rect.AnchoredPosition = new Vector2(c.X, c.Y);
        }

        float dx = Runtime.Random.Range(-p.XRandom, p.XRandom);
        tweens.Move(node, new Vector3(dx, p.YMovement, 0f), p.Duration).SetRelative().SetEase(p.easeType);
        if (p.shake) tweens.PunchScale(node, ShakePunch, ShakeShare * p.Duration, ShakeVibrato, ShakeElasticity);
    }

    public void SpawnBigText(int Preset, string TextValue, Vector3 CanvasPos) => SpawnSmallText(Preset, TextValue, CanvasPos, true);

    public Vector3 GetCanvasPosFromWorldPos(Vector3 WorldPos) => Canvas?.WorldToCanvasPosition(WorldPos) ?? Vector3.Zero;
}
