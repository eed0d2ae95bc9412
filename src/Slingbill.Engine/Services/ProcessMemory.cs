using Microsoft.Win32.SafeHandles;

namespace Slingbill.Engine.Services;

/// <summary>
/// The process's resident memory, read without allocating so that a measuring run can sample it
/// in play: on Linux from /proc/self/statm (its second field, in pages) through a handle opened
/// once; elsewhere, or if that file cannot be read, from <see cref="Environment.WorkingSet"/>,
/// which builds a process snapshot each time.
/// </summary>
public static class ProcessMemory
{
    private static readonly SafeFileHandle? Statm = OpenStatm();

    public static long WorkingSetBytes()
    {
        if (Statm == null) return Environment.WorkingSet;
        Span<byte> text = stackalloc byte[128];
        int read;
        try
        {
            read = RandomAccess.Read(Statm, text, 0);
        }
        catch (IOException)
        {
            return Environment.WorkingSet;
        }
        // "size resident shared ...": whole numbers of pages, separated by spaces.
        int at = text[..read].IndexOf((byte)' ') + 1;
        if (at <= 0) return Environment.WorkingSet;
        long pages = 0;
        for (; at < read && text[at] is >= (byte)'0' and <= (byte)'9'; at++) pages = pages * 10 + (text[at] - '0');
        return pages * Environment.SystemPageSize;
    }

    private static SafeFileHandle? OpenStatm()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return File.OpenHandle("/proc/self/statm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
