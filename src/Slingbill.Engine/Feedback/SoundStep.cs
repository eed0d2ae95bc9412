using System.Numerics;

namespace Slingbill.Engine.Feedback;

/// <summary>Plays a named sound, louder with the play's intensity.</summary>
public sealed class SoundStep : FeedbackStep
{
    public string Sound { get; set; } = "";
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;

    protected internal override void Play(FeedbackPlayer player, Vector3 position, float intensity) =>
        player.Runtime.Sound.Play(Sound, Volume * intensity, Pitch);
}
