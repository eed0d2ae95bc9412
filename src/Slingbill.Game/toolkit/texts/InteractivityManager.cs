using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Game.toolkit.colors;

namespace Slingbill.Game.toolkit.texts;

/// <summary>Floating texts in the world: small ones (a gate's "x3", a launch's "+1") and big
/// ones tied to <see cref="BigTextPos"/> (payouts), each played through its feedback player.</summary>
public class InteractivityManager : Component
{
    /// <summary>The last one created wins.</summary>
    public static InteractivityManager? im;

    public InteractivityManager_UI? imui;
    public FeedbackPlayer? FB_SmallText;
    public FeedbackPlayer? FB_BigText;
    public Node? BigTextPos;
    public List<string> RandomTexts = new();
    public FloatingTextStep? Small_FloatingText;
    public FloatingTextStep? Big_FloatingText;
    /// <summary>Carried for bindings; nothing here reads it.</summary>
    public static Vector3 defaultSpawnPos = Vector3.Zero;

    protected override void OnCreate()
    {
        im = this;
        Small_FloatingText = TextStepOf(FB_SmallText);
        Big_FloatingText = TextStepOf(FB_BigText);
        imui = GetComponent<InteractivityManager_UI>();
    }

    /// <summary>With <paramref name="overrideColor"/> the text takes palette entry 0's sprite
    /// colour (and keeps forcing it for later texts); without a palette it keeps its own.</summary>
    public void SpawnSmallText(string Text, Vector3 SpawnPos, bool overrideColor, CMColors CustomColor)
    {
        var step = TextStepOf(FB_SmallText);
        if (step == null) return;
        step.Text = Text;
        if (overrideColor)
        {
            var entry = ColorsManager.cm?.GetColorsInfo(0);
            if (entry != null) step.ForcedGradient = (entry.spriteColor, entry.spriteColor);
        }
        FB_SmallText!.Play(SpawnPos, 1f);
    }

    public void SpawnBigText(string Text, Vector3 SpawnPos, bool useRandom)
    {
        var step = TextStepOf(FB_BigText);
        if (step == null) return;
        step.TiedTo = BigTextPos;
        step.Text = Text;
        FB_BigText!.Play(SpawnPos, 1f);
    }

    public void Play_IMSmallText(Vector3 SpawnPos, string Text)
    {
        if (Small_FloatingText == null || FB_SmallText == null) return;
        Small_FloatingText.Text = Text;
        FB_SmallText.Play(SpawnPos, 1f);
    }

    /// <summary>A small text at the screen point of <see cref="BigTextPos"/>, at the camera's depth.</summary>
    public void Play_IMBigText(bool randomText, string Message)
    {
        var camera = XOUtilities.MainCamera;
        if (Small_FloatingText == null || FB_SmallText == null || camera == null || BigTextPos == null) return;
        if (randomText) Message = GetRandomText();
        var p = camera.ScreenToWorldPoint(BigTextPos.Position);
        Small_FloatingText.Text = Message;
        FB_SmallText.Play(new Vector3(p.X, p.Y, camera.Node.Position.Z), 1f);
    }

    /// <summary>A praise text; empty, with an error line, when none are authored.</summary>
    public string GetRandomText()
    {
        if (RandomTexts.Count == 0)
        {
            Log.Error("Floating texts: RandomTexts is empty; no praise text");
            return "";
        }
        return RandomTexts[Runtime.Random.Range(0, RandomTexts.Count)];
    }

    /// <summary>Moves <see cref="BigTextPos"/> to the top centre of the screen.</summary>
    public Vector3 SetSpawPos()
    {
        var camera = XOUtilities.MainCamera;
        if (camera == null) return Vector3.Zero;
        var p = camera.ScreenToWorldPoint(new Vector3(camera.PixelWidth / 2, camera.PixelHeight, 0f));
        if (BigTextPos != null) BigTextPos.Position = new Vector3(p.X, p.Y, -camera.Node.Position.Z);
        return p;
    }

    private FloatingTextStep? TextStepOf(FeedbackPlayer? player)
    {
        if (player != null)
            for (int i = 0; i < player.Steps.Count; i++)
                if (player.Steps[i] is FloatingTextStep step) return step;
        Log.Error($"Floating texts: '{player?.Node.Name ?? "(no feedback)"}' has no floating-text step");
        return null;
    }
}
