namespace Slingbill.Engine.Audio;

/// <summary>
/// Where the sound service's voices are heard: the executable's audio device. The service decides
/// which voice plays what; an output only carries it out. Without one, play is silent.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Makes a clip playable under its index; called once per clip.</summary>
    void Load(int clip, SoundClip sound);

    /// <summary>Starts the clip on the voice, cutting off whatever the voice played.</summary>
    void Start(int voice, int clip, float volume, float pitch);

    void SetPitch(int voice, float pitch);

    void Stop(int voice);

    /// <summary>The level every voice is heard at, 0..1, playing ones included.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Holds every playing voice where it is.</summary>
    void PauseAll();

    /// <summary>Lets the held voices go on.</summary>
    void ResumeAll();
}
