using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Slingbill.Engine.Services;

/// <summary>What stands at a path: nothing, a regular file, a folder, a symbolic link (only when
/// links are not followed) or something else (a device, a pipe, a socket).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Other,
}

/// <summary>
/// Tells the kind of what stands at a path, and opens files for reading without ever blocking on
/// a pipe. On Linux the kernel says it (statx, whose layout is the same on every architecture);
/// elsewhere the framework's view is used, which tells folders and links but takes any other
/// entry for a regular file.
/// </summary>
public static class FileKinds
{
    public static FileKind Of(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux()) return Linux.KindOf(path, followLinks);
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>Opens <paramref name="path"/> for reading and tells what it opened; a pipe is
    /// opened without waiting for a writer. The handle is null when nothing could be opened
    /// (<paramref name="kind"/> then says why: missing, a folder, ...).</summary>
    public static SafeFileHandle? OpenForReading(string path, out FileKind kind, out long length)
    {
        length = 0;
        if (!OperatingSystem.IsLinux())
        {
            kind = Of(path);
            if (kind != FileKind.Regular) return null;
            var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            length = RandomAccess.GetLength(handle);
            return handle;
        }
        return Linux.Open(path, out kind, out length);
    }

    private static class Linux
    {
        private const int AtFdCwd = -100;
        private const int AtSymlinkNoFollow = 0x100;
        private const int AtEmptyPath = 0x1000;
        private const uint StatxType = 0x1;
        private const uint StatxSize = 0x200;
        private const int OpenReadOnly = 0;
        private const int OpenNonBlocking = 0x800;
        private const int OpenCloseOnExec = 0x80000;
        private const int NoEntry = 2;
        private const int NotADirectory = 20;
        private const int IsADirectory = 21;

        public static FileKind KindOf(string path, bool followLinks)
        {
            if (statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, out var status) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error is NoEntry or NotADirectory) return FileKind.Missing;
                throw new IOException($"'{path}' cannot be looked at (error {error})");
            }
            return Kind(status.Mode);
        }

        public static SafeFileHandle? Open(string path, out FileKind kind, out long length)
        {
            length = 0;
            int fd = open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
            if (fd < 0)
            {
                int error = Marshal.GetLastPInvokeError();
                kind = error switch
                {
                    NoEntry or NotADirectory => FileKind.Missing,
                    IsADirectory => FileKind.Directory,
                    _ => throw new IOException($"'{path}' cannot be opened (error {error})"),
                };
                return null;
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (statx(fd, "", AtEmptyPath, StatxType | StatxSize, out var status) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                handle.Dispose();
                throw new IOException($"'{path}' cannot be looked at (error {error})");
            }
            kind = Kind(status.Mode);
            if (kind != FileKind.Regular)
            {
                handle.Dispose();
                return null;
            }
            length = (long)status.Size;
            return handle;
        }

        private static FileKind Kind(ushort mode) => (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };

        [StructLayout(LayoutKind.Explicit, Size = 256)]
        private struct Statx
        {
            [FieldOffset(28)] public ushort Mode;
            [FieldOffset(40)] public ulong Size;
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx status);

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}
