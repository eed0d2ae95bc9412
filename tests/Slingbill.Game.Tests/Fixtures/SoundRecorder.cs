using Slingbill.Engine.Audio;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>An audio output that writes down what it was asked to play, by sound name.</summary>
public sealed class SoundRecorder : ISoundOutput
{
    public readonly record struct Started(string Name, int Voice, float Volume, float Pitch);

    private readonly Dictionary<int, string> _names = new();
    private readonly Dictionary<int, string> _playing = new();

    public List<Started> Starts { get; } = new();
    public List<string> Stops { get; } = new();

    /// <summary>The last master volume set; -1 before any.</summary>
    public float MasterVolume { get; private set; } = -1f;

    public bool AllPaused { get; private set; }

    /// <summary>Each pitch change, with the name of the sound on that voice.</summary>
    public List<(string Name, float Pitch)> PitchChanges { get; } = new();

    public List<Started> Of(string name) => Starts.FindAll(s => s.Name == name);

    public void Load(int clip, SoundClip sound) => _names[clip] = sound.Name;

    public void Start(int voice, int clip, float volume, float pitch)
    {
        Starts.Add(new Started(_names[clip], voice, volume, pitch));
        _playing[voice] = _names[clip];
    }

    public void SetPitch(int voice, float pitch) => PitchChanges.Add((_playing[voice], pitch));

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void PauseAll() => AllPaused = true;

    public void ResumeAll() => AllPaused = false;

    public void Stop(int voice)
    {
        if (_playing.Remove(voice, out var name)) Stops.Add(name);
    }
}
