using Slingbill.Engine.Hosting;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Audio;

/// <summary>
/// Plays named sounds on a fixed set of voices. When every voice is busy, the quietest sound
/// (its volume times the share of it still to play) gives way, and a new sound quieter than all
/// of them is dropped instead, so a crowd of events never piles up or allocates. The voices are
/// tracked here on the frame clock; the <see cref="ISoundOutput"/> only makes them heard, and
/// without one (headless, or no audio device) everything runs the same in silence.
/// Muting is kept in the preferences under <see cref="MutedKey"/>, the master volume (a whole
/// percent, applied to every voice at once, playing or not) under <see cref="VolumeKey"/>. While
/// play is paused the output holds its voices and goes on with them on resume; the voices'
/// time here runs on the frame clock, which stands still meanwhile.
/// </summary>
public sealed class SoundService : IStatsSource
{
    public const int DefaultVoiceCount = 16;
    public const string MutedKey = "SoundMuted";
    public const string VolumeKey = "SoundVolume";
    public const int MaxVolumePercent = 100;
    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;

    private struct Voice
    {
        public int Clip;
        public float Volume;
        public float Pitch;
        public float EndTime;
        public int Generation;
    }

    private readonly Preferences _preferences;
    private readonly FrameTime _time;
    private readonly Voice[] _voices;
    private readonly List<SoundClip> _clips = new();
    private readonly Dictionary<string, int> _clipByName = new(StringComparer.Ordinal);
    private int[] _startsThisFrame = [];
    private int _countedFrame = -1;
    private ISoundOutput? _output;

    public SoundService(Preferences preferences, FrameTime time, int voiceCount = DefaultVoiceCount)
    {
        _preferences = preferences;
        _time = time;
        _voices = new Voice[Math.Max(1, voiceCount)];
        for (int i = 0; i < _voices.Length; i++) _voices[i].Clip = -1;
        Muted = PreferenceRange.Read(preferences, MutedKey, 0, 1, 0, "0 (sound on) or 1 (muted)") == 1;
        VolumePercent = PreferenceRange.Read(preferences, VolumeKey, 0, MaxVolumePercent, MaxVolumePercent, $"a volume from 0 to {MaxVolumePercent}");
    }

    public bool Muted { get; private set; }

    /// <summary>The master volume, 0 to 100.</summary>
    public int VolumePercent { get; private set; }

    public bool Paused { get; private set; }
    public int VoiceCount => _voices.Length;
    public IReadOnlyList<SoundClip> Clips => _clips;
    public bool HasOutput => _output != null;

    /// <summary>Sounds started so far.</summary>
    public int Played { get; private set; }

    /// <summary>Sounds that found no voice or passed their per-frame limit, and sounds cut off
    /// to make room.</summary>
    public int Dropped { get; private set; }

    public int PlayingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _voices.Length; i++)
                if (IsBusy(i)) count++;
            return count;
        }
    }

    public void Register(SoundClip clip)
    {
        if (_clipByName.ContainsKey(clip.Name))
        {
            Log.Error($"A sound named '{clip.Name}' is already registered; the new one is ignored");
            return;
        }
        _clipByName[clip.Name] = _clips.Count;
        _clips.Add(clip);
        _startsThisFrame = new int[_clips.Count];
        _output?.Load(_clips.Count - 1, clip);
    }

    public bool HasSound(string name) => _clipByName.ContainsKey(name);

    /// <summary>Makes the voices heard through <paramref name="output"/>, which gets every clip.</summary>
    public void Attach(ISoundOutput output)
    {
        _output = output;
        for (int i = 0; i < _clips.Count; i++) output.Load(i, _clips[i]);
        output.SetMasterVolume(VolumePercent / (float)MaxVolumePercent);
    }

    /// <summary>Sets the master volume at once (held to 0..100) and keeps it in the preferences.</summary>
    public void SetVolumePercent(int percent)
    {
        VolumePercent = Math.Clamp(percent, 0, MaxVolumePercent);
        _output?.SetMasterVolume(VolumePercent / (float)MaxVolumePercent);
        _preferences.SetInt(VolumeKey, VolumePercent);
    }

    /// <summary>Holds every playing voice (true) or lets them go on (false).</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        if (paused) _output?.PauseAll();
        else _output?.ResumeAll();
    }

    /// <summary>Starts a sound; <see cref="SoundHandle.None"/> when muted, unknown or dropped.</summary>
    public SoundHandle Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!_clipByName.TryGetValue(name, out int clip))
        {
            Log.Error($"No sound named '{name}'");
            return SoundHandle.None;
        }
        if (Muted || !(volume > 0f)) return SoundHandle.None;
        volume = MathF.Min(volume, 1f);
        pitch = ClampPitch(pitch);
        if (!WithinFrameLimit(clip))
        {
            Dropped++;
            return SoundHandle.None;
        }
        int voice = PickVoice(volume);
        if (voice < 0)
        {
            Dropped++;
            return SoundHandle.None;
        }
        if (IsBusy(voice))
        {
            Dropped++;
            _output?.Stop(voice);
        }
        ref var v = ref _voices[voice];
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.EndTime = _time.Time + _clips[clip].Length / pitch;
        v.Generation++;
        _startsThisFrame[clip]++;
        Played++;
        _output?.Start(voice, clip, volume, pitch);
        return new SoundHandle(voice, v.Generation);
    }

    public bool IsPlaying(SoundHandle sound) => IsCurrent(sound) && IsBusy(sound.Voice);

    /// <summary>Changes the speed (and so the pitch and the time left) of a playing sound.</summary>
    public void SetPitch(SoundHandle sound, float pitch)
    {
        if (!IsPlaying(sound)) return;
        ref var v = ref _voices[sound.Voice];
        pitch = ClampPitch(pitch);
        float clipSecondsLeft = (v.EndTime - _time.Time) * v.Pitch;
        v.EndTime = _time.Time + clipSecondsLeft / pitch;
        v.Pitch = pitch;
        _output?.SetPitch(sound.Voice, pitch);
    }

    public void Stop(SoundHandle sound)
    {
        if (!IsPlaying(sound)) return;
        StopVoice(sound.Voice);
    }

    public void StopAll()
    {
        for (int i = 0; i < _voices.Length; i++)
            if (IsBusy(i)) StopVoice(i);
    }

    /// <summary>Mutes or unmutes and keeps the choice in the preferences.</summary>
    public void SetMuted(bool muted)
    {
        ApplyMute(muted);
        _preferences.SetInt(MutedKey, muted ? 1 : 0);
    }

    public void ToggleMute() => SetMuted(!Muted);

    /// <summary>Silent for this run only; the stored choice stays as it is.</summary>
    public void MuteForThisRun() => ApplyMute(true);

    public void AddStats(IDictionary<string, object> stats)
    {
        stats["soundsPlayed"] = Played;
        stats["soundsDropped"] = Dropped;
        stats["soundVolume"] = VolumePercent;
        stats["soundMuted"] = Muted;
    }

    private void ApplyMute(bool muted)
    {
        Muted = muted;
        if (muted) StopAll();
    }

    private static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;

    private bool IsCurrent(SoundHandle sound) =>
        sound.Voice >= 0 && sound.Voice < _voices.Length && _voices[sound.Voice].Generation == sound.Generation;

    private bool IsBusy(int voice) => _voices[voice].Clip >= 0 && _time.Time < _voices[voice].EndTime;

    private void StopVoice(int voice)
    {
        _voices[voice].Clip = -1;
        _output?.Stop(voice);
    }

    private bool WithinFrameLimit(int clip)
    {
        if (_countedFrame != _time.FrameCount)
        {
            Array.Clear(_startsThisFrame);
            _countedFrame = _time.FrameCount;
        }
        int limit = _clips[clip].MaxPerFrame;
        return limit <= 0 || _startsThisFrame[clip] < limit;
    }

    /// <summary>A free voice, else the quietest one if the new sound is at least as loud; -1 if none.</summary>
    private int PickVoice(float volume)
    {
        int quietest = -1;
        float quietestLoudness = float.MaxValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!IsBusy(i)) return i;
            float loudness = Loudness(i);
            if (loudness < quietestLoudness)
            {
                quietestLoudness = loudness;
                quietest = i;
            }
        }
        return volume >= quietestLoudness ? quietest : -1;
    }

    private float Loudness(int voice)
    {
        ref var v = ref _voices[voice];
        float total = _clips[v.Clip].Length / v.Pitch;
        float left = v.EndTime - _time.Time;
        return total > 0f ? v.Volume * left / total : 0f;
    }
}
