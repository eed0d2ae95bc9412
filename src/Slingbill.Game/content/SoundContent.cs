using Slingbill.Engine.Audio;
using Slingbill.Engine.Scenes;
using Slingbill.Game.aim;
using Slingbill.Game.economy;
using Slingbill.Game.levelend;
using Slingbill.Game.sound;

namespace Slingbill.Game.content;

/// <summary>Every sound of the game, synthesized at start-up from the recipes here, and how
/// loud and how high each action plays it.</summary>
public static class SoundContent
{
    public const string Pull = "pull";
    public const string Snap = "snap";
    public const string Bounce = "bounce";
    public const string Gate = "gate";
    public const string Coin = "coin";
    public const string HighScore = "highscore";
    public const string Purchase = "purchase";
    public const string Refusal = "refusal";
    public const string Jingle = "jingle";

    /// <summary>A held, slightly wobbling tone; the drag raises its pitch.</summary>
    public static readonly SoundRecipe PullRecipe = new(Pull, 3.0f, 220f)
    {
        Wave = Waveform.Triangle,
        Partials = [new(1f, 1f), new(2f, 0.25f)],
        Envelope = new(0.06f, 0f, 1f, 0.25f),
        VibratoRate = 6f,
        VibratoDepth = 0.012f,
        Peak = 0.35f,
    };

    /// <summary>A click and a quick falling chirp.</summary>
    public static readonly SoundRecipe SnapRecipe = new(Snap, 0.12f, 1200f)
    {
        SweepFrom = 1.6f,
        SweepTime = 0.02f,
        Envelope = new(0.001f, 0.119f, 0f, 0.005f),
        Noise = 0.8f,
        NoiseLength = 0.03f,
        Peak = 0.5f,
    };

    /// <summary>A soft low thud that drops in pitch as it hits.</summary>
    public static readonly SoundRecipe BounceRecipe = new(Bounce, 0.2f, 90f)
    {
        Partials = [new(1f, 1f), new(2.1f, 0.2f)],
        SweepFrom = 2.2f,
        SweepTime = 0.04f,
        Envelope = new(0.002f, 0.198f, 0f, 0.01f),
        Noise = 0.3f,
        NoiseLength = 0.015f,
        Peak = 0.6f,
        MaxPerFrame = 3,
    };

    /// <summary>A bright major chord.</summary>
    public static readonly SoundRecipe GateRecipe = new(Gate, 0.6f, 523.25f)
    {
        Wave = Waveform.Triangle,
        Partials = [new(1f, 1f), new(1.2599f, 0.7f), new(1.4983f, 0.7f), new(2f, 0.3f)],
        Envelope = new(0.005f, 0.5f, 0.3f, 0.1f),
        Peak = 0.45f,
        MaxPerFrame = 2,
    };

    /// <summary>A short bell-like clink.</summary>
    public static readonly SoundRecipe CoinRecipe = new(Coin, 0.3f, 1568f)
    {
        Partials = [new(1f, 1f), new(2.76f, 0.35f), new(5.4f, 0.15f)],
        Envelope = new(0.001f, 0.299f, 0f, 0.01f),
        Peak = 0.35f,
        MaxPerFrame = 2,
    };

    /// <summary>A rising fanfare ending on a held note.</summary>
    public static readonly SoundRecipe HighScoreRecipe = new(HighScore, 1.0f, 784f)
    {
        Wave = Waveform.Square,
        Notes = [new(0f, 0.14f, 0.5f), new(0.12f, 0.14f, 0.63f), new(0.24f, 0.14f, 0.75f), new(0.36f, 0.64f, 1f)],
        Envelope = new(0.005f, 0.1f, 0.7f, 0.12f),
        VibratoRate = 5f,
        VibratoDepth = 0.006f,
        Peak = 0.4f,
    };

    /// <summary>A cash register: a drawer click and two bells, "ka-ching".</summary>
    public static readonly SoundRecipe PurchaseRecipe = new(Purchase, 0.55f, 2093f)
    {
        Partials = [new(1f, 1f), new(2.4f, 0.3f), new(4.1f, 0.1f)],
        Notes = [new(0f, 0.12f, 0.75f, 0.7f), new(0.1f, 0.45f, 1f)],
        Envelope = new(0.002f, 0.448f, 0f, 0.02f),
        Noise = 0.6f,
        NoiseLength = 0.025f,
        Peak = 0.45f,
        MaxPerFrame = 1,
    };

    /// <summary>Two dull low buzzes.</summary>
    public static readonly SoundRecipe RefusalRecipe = new(Refusal, 0.35f, 110f)
    {
        Wave = Waveform.Square,
        Notes = [new(0f, 0.15f, 1f), new(0.2f, 0.15f, 1f)],
        Envelope = new(0.01f, 0f, 1f, 0.04f),
        Peak = 0.3f,
        MaxPerFrame = 1,
    };

    /// <summary>The level-complete tune: G C E D and a held C.</summary>
    public static readonly SoundRecipe JingleRecipe = new(Jingle, 1.1f, 523.25f)
    {
        Wave = Waveform.Triangle,
        Notes =
        [
            new(0f, 0.12f, 0.749f), new(0.12f, 0.12f, 1f), new(0.24f, 0.12f, 1.26f), new(0.36f, 0.12f, 1.1225f),
            new(0.48f, 0.62f, 1f),
        ],
        Envelope = new(0.005f, 0.08f, 0.6f, 0.2f),
        Peak = 0.45f,
    };

    public static readonly SoundRecipe[] Recipes =
        [PullRecipe, SnapRecipe, BounceRecipe, GateRecipe, CoinRecipe, HighScoreRecipe, PurchaseRecipe, RefusalRecipe, JingleRecipe];

    public const float PullVolume = 0.5f;
    /// <summary>The pull tone's pitch with no pull and at the longest pull.</summary>
    public const float PullPitchMin = 1f;
    public const float PullPitchMax = 1.6f;
    public const float SnapVolume = 0.8f;

    /// <summary>Impact speeds (along the contact normal, m/s): below the first no sound, from
    /// the second on full volume.</summary>
    public const float BounceMinSpeed = 1f;
    public const float BounceFullSpeed = 14f;
    public const float BounceMinVolume = 0.15f;
    public const float BouncePitchMin = 0.9f;
    public const float BouncePitchMax = 1.15f;

    public const float GateVolume = 0.7f;
    /// <summary>The gate number that plays the chord as authored; each number above raises it.</summary>
    public const int GateBaseNumber = 2;
    public const float GateSemitonesPerCopy = 3f;
    public const float GatePitchMin = 0.5f;
    public const float GatePitchMax = 2f;
    public const float CoinVolume = 0.45f;
    /// <summary>Each coin of a payout rings this much higher than the one before, up to the
    /// most; a pause of <see cref="CoinPayoutPause"/> seconds starts a new payout.</summary>
    public const float CoinPitchStep = 0.03f;
    public const float CoinPitchMax = 2f;
    public const float CoinPayoutPause = 3f;
    public const float HighScoreVolume = 0.8f;
    public const float PurchaseVolume = 0.7f;
    public const float RefusalVolume = 0.6f;
    public const float JingleVolume = 0.8f;

    private static SoundClip[]? _clips;

    /// <summary>The synthesized sounds, made once per process, on workers: nothing needs their
    /// samples before the first frame.</summary>
    public static SoundClip[] Clips => _clips ??= Synthesize();

    public static void Register(SoundService sound)
    {
        foreach (var clip in Clips) sound.Register(clip);
    }

    /// <summary>The node that turns the level's events into sounds and listens for the mute key.</summary>
    public static void Build(Scene scene)
    {
        var node = scene.Add("Sound");
        node.AddComponent(new SoundCues
        {
            aim = scene.FindComponent<PlayerAim_Input>(includeInactive: true),
            pullControl = scene.FindComponent<PullPointerBase>(includeInactive: true),
            coinCounter = scene.FindComponent<CoinCounter>(includeInactive: true),
            levelEnd = scene.FindComponent<PlayerLevelEnd>(includeInactive: true),
        });
        node.AddComponent<MuteKey>();
    }

    private static SoundClip[] Synthesize()
    {
        var clips = new SoundClip[Recipes.Length];
        for (int i = 0; i < Recipes.Length; i++) clips[i] = Synthesizer.RenderInBackground(Recipes[i]);
        return clips;
    }
}
