using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Slingbill.Engine.Audio;
using Slingbill.Engine.Services;

namespace Slingbill.Audio;

/// <summary>
/// The sound service's voices on the audio device. Each voice owns one alias of every clip, so
/// starting a sound is a few calls with no allocation; the clip's own sound keeps the samples.
/// A soft limiter on the final mix keeps a crowd of voices from clipping.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    public const string NoDeviceMessage = "No audio device; the game plays without sound";

    /// <summary>raylib mixes in 32-bit float stereo.</summary>
    private const int MixChannels = 2;

    /// <summary>Mix levels below this pass untouched; above it they bend smoothly toward full scale.</summary>
    private const float LimiterKnee = 0.8f;

    private readonly int _voiceCount;
    private readonly List<Sound> _sources = new();
    private readonly List<Sound[]> _voicesOfClip = new();
    private readonly int[] _playingClip;

    private RaylibSoundOutput(int voiceCount)
    {
        _voiceCount = voiceCount;
        _playingClip = new int[voiceCount];
        Array.Fill(_playingClip, -1);
    }

    /// <summary>Opens the audio device; null, with one information line, when there is none.</summary>
    public static RaylibSoundOutput? Open(int voiceCount)
    {
        AlsaErrors.Silence();
        // raylib's own lines about a failed device would repeat the one line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(NoDeviceMessage);
            return null;
        }
        Raylib.AttachAudioMixedProcessor(&Limit);
        return new RaylibSoundOutput(voiceCount);
    }

    public void Load(int clip, SoundClip sound)
    {
        Sound source;
        fixed (float* samples = sound.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)sound.Samples.Length,
                SampleRate = (uint)sound.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            source = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[_voiceCount];
        for (int v = 0; v < voices.Length; v++) voices[v] = Raylib.LoadSoundAlias(source);
        while (_sources.Count <= clip)
        {
            _sources.Add(default);
            _voicesOfClip.Add([]);
        }
        _sources[clip] = source;
        _voicesOfClip[clip] = voices;
    }

    public void Start(int voice, int clip, float volume, float pitch)
    {
        Stop(voice);
        var sound = _voicesOfClip[clip][voice];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        _playingClip[voice] = clip;
    }

    public void SetPitch(int voice, float pitch)
    {
        int clip = _playingClip[voice];
        if (clip >= 0) Raylib.SetSoundPitch(_voicesOfClip[clip][voice], pitch);
    }

    public void Stop(int voice)
    {
        int clip = _playingClip[voice];
        if (clip < 0) return;
        Raylib.StopSound(_voicesOfClip[clip][voice]);
        _playingClip[voice] = -1;
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void PauseAll()
    {
        for (int voice = 0; voice < _voiceCount; voice++)
            if (_playingClip[voice] is int clip and >= 0) Raylib.PauseSound(_voicesOfClip[clip][voice]);
    }

    public void ResumeAll()
    {
        for (int voice = 0; voice < _voiceCount; voice++)
            if (_playingClip[voice] is int clip and >= 0) Raylib.ResumeSound(_voicesOfClip[clip][voice]);
    }

    public void Dispose()
    {
        Raylib.DetachAudioMixedProcessor(&Limit);
        foreach (var voices in _voicesOfClip)
            foreach (var alias in voices) Raylib.UnloadSoundAlias(alias);
        foreach (var source in _sources) Raylib.UnloadSound(source);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Runs on the audio thread over each mixed buffer.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Limit(void* buffer, uint frames)
    {
        var mix = new Span<float>(buffer, (int)frames * MixChannels);
        for (int i = 0; i < mix.Length; i++)
        {
            float level = MathF.Abs(mix[i]);
            if (level <= LimiterKnee) continue;
            float over = (level - LimiterKnee) / (1f - LimiterKnee);
            mix[i] = MathF.CopySign(LimiterKnee + (1f - LimiterKnee) * MathF.Tanh(over), mix[i]);
        }
    }
}
