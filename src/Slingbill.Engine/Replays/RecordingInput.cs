using System.Diagnostics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Replays;

/// <summary>Passes the sample of the source below on unchanged and appends it, with the frame's
/// time and surface size, as one frame line. Lines collect in a buffer of bytes that is written
/// out when full and at least once a second (of recorded frame time, and of the wall clock while
/// frames are slow), so a game killed mid-run loses at most the last second of its recording;
/// recording allocates nothing per frame. A write that fails is logged once and recording stops;
/// play goes on.</summary>
public sealed class RecordingInput(IInputSource source, Runtime runtime, Stream output) : IInputSource
{
    private const int BufferBytes = 1 << 16;
    private const float FlushEverySeconds = 1f;

    private readonly char[] _line = new char[ReplayFormat.MaxFrameLineLength];
    private readonly byte[] _buffer = new byte[BufferBytes];
    private int _used;
    private float _unwrittenSeconds;
    // When the buffer was last written out; it decides only when bytes go out, never what play does.
    private long _writtenAt = Stopwatch.GetTimestamp();

    public int FramesWritten { get; private set; }
    public bool Failed { get; private set; }

    public void Sample(InputSample sample)
    {
        source.Sample(sample);
        if (Failed) return;
        // Sampling happens after the frame began, so the frame time is this frame's; the host's
        // own, paused or not, since a replay pauses where the run did.
        var frame = ReplayFrame.Capture(runtime.Time.RealDeltaTime, runtime.Screen, sample);
        int length = ReplayFormat.FormatFrame(_line, frame);
        if (_used + length > _buffer.Length && !Flush()) return;
        // The line is ASCII: one byte a character.
        for (int i = 0; i < length; i++) _buffer[_used + i] = (byte)_line[i];
        _used += length;
        FramesWritten++;
        _unwrittenSeconds += frame.DeltaTime;
        if (_unwrittenSeconds >= FlushEverySeconds || Stopwatch.GetElapsedTime(_writtenAt).TotalSeconds >= FlushEverySeconds) Flush();
    }

    /// <summary>Writes out the buffered lines; false once writing has failed.</summary>
    public bool Flush()
    {
        if (Failed) return false;
        try
        {
            output.Write(_buffer, 0, _used);
            output.Flush();
            _used = 0;
            _unwrittenSeconds = 0f;
            _writtenAt = Stopwatch.GetTimestamp();
            return true;
        }
        catch (IOException e)
        {
            Failed = true;
            Log.Error($"The recording stopped after {FramesWritten} frames: it could not be written ({e.Message})");
            return false;
        }
    }
}
