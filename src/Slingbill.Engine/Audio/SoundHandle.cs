namespace Slingbill.Engine.Audio;

/// <summary>One started sound. It goes stale when the sound ends or its voice is taken over.</summary>
public readonly record struct SoundHandle(int Voice, int Generation)
{
    public static readonly SoundHandle None = new(-1, 0);

    public bool IsNone => Voice < 0;
}
