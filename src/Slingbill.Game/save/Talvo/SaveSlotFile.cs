using System.Text;
using System.Text.Json;
using Slingbill.Engine.Services;

namespace Slingbill.Game.save.Talvo;

/// <summary>
/// One slot's file, kept by whoever saves it again and again. Each save turns the record into
/// the file's bytes in buffers reused from the last save, and writes them only when they differ
/// from what this slot file last wrote or the file is no longer the one it wrote (removed or
/// replaced): a save with nothing new costs no write and no allocation. Given a background
/// writer, <see cref="SaveLater"/> hands the bytes to its thread instead, so the frame does not
/// wait on the disk (nor allocate the file's handle).
/// </summary>
public sealed class SaveSlotFile
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private const int MinBuffer = 256;

    private readonly AtomicFile _file;
    private readonly JsonRecordWriter _json = new(indented: true);
    private char[] _text = [];
    private byte[] _scrambled = [];
    private byte[] _written = [];
    private int _writtenLength;
    private DateTime? _writtenAt;
    private BackgroundFileWriter? _writer;
    private BackgroundFileWriter.Target? _target;
    // Set on the writer's thread: the file's write time once a handed-over write is done (0 before,
    // and after a failure, so that the next save writes again).
    private long _laterWrittenTicks;
    private volatile string? _laterFailure;
    private volatile bool _laterPending;
    // The failure last logged, so a save that keeps failing the same way is told once.
    private string? _failure;

    public SaveSlotFile(int slot)
    {
        Slot = slot;
        Path = TalvoSaveToJson.GetFullPath(slot);
        _file = new AtomicFile(Path);
    }

    public int Slot { get; }

    /// <summary>The slot's path as the library names it (in log lines too).</summary>
    public string Path { get; }

    /// <summary>Makes the file hold the record; false (with an error line) when it could not be
    /// written, and the next save then writes it again whatever it holds. Writes handed to the
    /// background writer before are finished first, so none of them can land after this one.</summary>
    public bool Save(object record, bool isEncrypted, string passphrase)
    {
        _writer?.Flush();
        TakeLaterOutcome();
        try
        {
            var bytes = FileBytes(record, isEncrypted, passphrase);
            if (StillOnDisk(bytes)) return true;
            _writtenAt = null;
            _file.Write(bytes);
            Remember(bytes);
            _writtenAt = File.GetLastWriteTimeUtc(_file.Path);
            NoteWritten();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            NoteFailure(e.Message);
            return false;
        }
    }

    /// <summary>Writes from now on may go to <paramref name="writer"/>'s thread (see <see cref="SaveLater"/>).</summary>
    public void WriteInBackground(BackgroundFileWriter writer)
    {
        _writer = writer;
        _target = writer.Add(_file, OnWrittenLater, OnFailedLater);
    }

    /// <summary>As <see cref="Save"/>, but the write is done on the background writer's thread;
    /// a failure is logged at the next save and that save writes again. False only when the record has
    /// no file text.</summary>
    public bool SaveLater(object record, bool isEncrypted, string passphrase)
    {
        if (_writer == null) return Save(record, isEncrypted, passphrase);
        TakeLaterOutcome();
        try
        {
            var bytes = FileBytes(record, isEncrypted, passphrase);
            if (_laterPending && bytes.SequenceEqual(_written.AsSpan(0, _writtenLength))) return true;
            if (StillOnDisk(bytes)) return true;
            _writtenAt = null;
            Remember(bytes);
            _laterPending = true;
            _writer.Write(_target!, bytes);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            NoteFailure(e.Message);
            return false;
        }
    }

    private ReadOnlySpan<byte> FileBytes(object record, bool isEncrypted, string passphrase)
    {
        var bytes = _json.Write(record);
        return isEncrypted ? Scrambled(bytes, passphrase) : bytes;
    }

    /// <summary>Takes in how the last background write ended: a finished one tells the time the
    /// file was written at; a failed one is logged here, on the saving thread, and leaves nothing
    /// remembered, so the next save writes again.</summary>
    public void TakeLaterOutcome()
    {
        if (_laterPending) return;
        long ticks = Interlocked.Exchange(ref _laterWrittenTicks, 0);
        if (ticks > 0)
        {
            _writtenAt = new DateTime(ticks, DateTimeKind.Utc);
            NoteWritten();
        }
        var failure = Interlocked.Exchange(ref _laterFailure, null);
        if (failure != null) NoteFailure(failure);
    }

    /// <summary>Logs a failure the first time it happens, and again only when it changes.</summary>
    private void NoteFailure(string message)
    {
        if (message == _failure) return;
        _failure = message;
        Log.Error($"Failed to save file '{Path}' ({message})");
    }

    /// <summary>A write went through: a failure told before has cleared, and says so.</summary>
    private void NoteWritten()
    {
        if (_failure == null) return;
        _failure = null;
        Log.Info($"Save file '{Path}' is written again");
    }

    private void OnWrittenLater()
    {
        Interlocked.Exchange(ref _laterWrittenTicks, File.GetLastWriteTimeUtc(_file.Path).Ticks);
        _laterPending = false;
    }

    private void OnFailedLater(Exception e)
    {
        Interlocked.Exchange(ref _laterWrittenTicks, 0);
        _laterFailure = e.Message;
        _laterPending = false;
    }

    /// <summary>The file bytes of the text scrambled unit by unit (the JSON as text, scrambled, back
    /// to UTF-8), in the reused buffers.</summary>
    private ReadOnlySpan<byte> Scrambled(ReadOnlySpan<byte> json, string passphrase)
    {
        Grow(ref _text, Utf8.GetCharCount(json));
        var text = _text.AsSpan(0, Utf8.GetChars(json, _text));
        TEncrypt.EncryptDecrypt(text, passphrase, text);
        Grow(ref _scrambled, Utf8.GetByteCount(text));
        return _scrambled.AsSpan(0, Utf8.GetBytes(text, _scrambled));
    }

    // The file's write time tells whether it is still the one written here: a removed file reads
    // as the earliest time, a replaced one as the time of its replacement.
    private bool StillOnDisk(ReadOnlySpan<byte> bytes) =>
        _writtenAt is { } writtenAt
        && bytes.SequenceEqual(_written.AsSpan(0, _writtenLength))
        && File.GetLastWriteTimeUtc(_file.Path) == writtenAt;

    private void Remember(ReadOnlySpan<byte> bytes)
    {
        Grow(ref _written, bytes.Length);
        bytes.CopyTo(_written);
        _writtenLength = bytes.Length;
    }

    /// <summary>Room for <paramref name="length"/> items; a record's file is a few hundred bytes,
    /// so the buffers settle after their first save or two.</summary>
    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, Math.Max(2 * buffer.Length, MinBuffer))];
    }
}
