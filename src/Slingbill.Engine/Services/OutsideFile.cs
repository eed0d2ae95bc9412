using System.Text;

namespace Slingbill.Engine.Services;

/// <summary>
/// Reads a file the game did not necessarily write (a save, the preferences, a replay) so that
/// no file can hurt the run: only a regular file is read (a pipe would block the start, a device
/// never ends), and only up to a size bound. Text must be valid UTF-8; a byte-order mark is
/// skipped.
/// </summary>
public static class OutsideFile
{
    /// <summary>The bound of saves and preferences: far above the few hundred bytes they hold.</summary>
    public const int SmallFileBytes = 1 << 20;

    private static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the file whole; see <see cref="OutsideRead"/> for what can come back.</summary>
    public static OutsideRead Read(string path, int maxBytes)
    {
        try
        {
            using var handle = FileKinds.OpenForReading(path, out var kind, out long length);
            if (handle == null)
                return new OutsideRead(kind == FileKind.Missing ? ReadOutcome.Missing : ReadOutcome.NotAFile, null, Describe(kind), kind);
            if (length > maxBytes) return TooLarge(maxBytes, length);
            // The length can change under us: read at most one byte more than the bound to notice.
            var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(length, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, 2L * buffer.Length));
                }
                int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (read == 0) break;
                total += read;
            }
            if (total > maxBytes) return TooLarge(maxBytes, total);
            Array.Resize(ref buffer, total);
            return new OutsideRead(ReadOutcome.Read, buffer, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new OutsideRead(ReadOutcome.Unreadable, null, e.Message);
        }
    }

    private static OutsideRead TooLarge(int maxBytes, long length) =>
        new(ReadOutcome.TooLarge, null, $"it is larger than {Size(maxBytes)} ({length} bytes or more)");

    /// <summary>UTF-8 text (without a byte-order mark); null when the bytes are not valid UTF-8.</summary>
    public static string? Text(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        try
        {
            return StrictUtf8.GetString(span);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>Why there is nothing to read at a path of this kind; null for a missing file.</summary>
    public static string? Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => null,
        FileKind.Directory => "it is a folder, not a file",
        FileKind.Link => "it is a symbolic link",
        FileKind.Other => "it is not a regular file (a device, a pipe or a socket)",
        _ => "it cannot be read",
    };

    private static string Size(int bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} bytes";
}

/// <summary>How reading an outside file went.</summary>
public enum ReadOutcome
{
    /// <summary>The bytes are in <see cref="OutsideRead.Bytes"/>.</summary>
    Read,
    Missing,
    /// <summary>A folder, a device, a pipe or a socket stands at the path.</summary>
    NotAFile,
    /// <summary>A regular file over the bound: not read.</summary>
    TooLarge,
    /// <summary>A regular file that could not be opened or read (no permission, an I/O error).</summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="OutsideFile.Read"/>, with the reason in plain words when nothing was read.</summary>
public readonly record struct OutsideRead(ReadOutcome Outcome, byte[]? Bytes, string? Problem, FileKind Kind = FileKind.Regular);
