using Slingbill.Engine;
using Slingbill.Engine.Input;
using Slingbill.Engine.Replays;
using Slingbill.Engine.Services;

namespace Slingbill.Replays;

/// <summary>The file a recorded run writes: the header at the start, a frame line per frame,
/// closed when the run ends.</summary>
public sealed class RunRecording
{
    private readonly FileStream _file;
    private RecordingInput? _input;

    private RunRecording(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Opens the file and writes the header; null with an error line when it cannot be written.</summary>
    public static RunRecording? Start(string path, ReplayHeader header)
    {
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            using (var writer = new StreamWriter(file, new System.Text.UTF8Encoding(false), leaveOpen: true))
                ReplayFormat.WriteHeader(writer, header);
            return new RunRecording(file, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Recording '{path}' could not be written ({e.Message})");
            return null;
        }
    }

    /// <summary>Wraps the run's input so every sample it consumes is written.</summary>
    public IInputSource Wrap(IInputSource source, Runtime runtime) => _input = new RecordingInput(source, runtime, _file);

    /// <summary>Writes out what is buffered and closes the file; false (with an error line) when
    /// the recording is incomplete.</summary>
    public bool Finish()
    {
        bool complete = _input?.Flush() ?? true;
        try
        {
            _file.Dispose();
        }
        catch (IOException e)
        {
            Log.Error($"Recording '{Path}' could not be written ({e.Message})");
            return false;
        }
        return complete;
    }
}
