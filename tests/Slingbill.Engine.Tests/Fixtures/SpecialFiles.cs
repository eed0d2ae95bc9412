using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Slingbill.Engine.Tests.Fixtures;

/// <summary>Things that are not regular files, made in a test's own folder (never the system's
/// /dev): a pipe, a device node (made with mknod, as root), a link to one of them.</summary>
internal static class SpecialFiles
{
    /// <summary>The device numbers of /dev/zero (endless zeros) and /dev/full (every write fails).</summary>
    public const string Zero = "1 5";
    public const string Full = "1 7";

    /// <summary>Whether this user may make device nodes: root only.</summary>
    public static bool CanMakeDevices => geteuid() == 0;

    public static void Pipe(string path) => Run("mkfifo", path);

    public static void CharDevice(string path, string numbers) => Run("mknod", $"{path} c {numbers}");

    public static void Link(string path, string target) => File.CreateSymbolicLink(path, target);

    /// <summary>What a test names as a kind of thing at <paramref name="path"/>, made there:
    /// "pipe", "zero" (a device giving zeros), "link-to-zero", "full" (a device refusing writes),
    /// "link-to-pipe", "link", "folder".</summary>
    public static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "pipe": Pipe(path); break;
            case "zero": CharDevice(path, Zero); break;
            case "full": CharDevice(path, Full); break;
            case "link-to-zero":
                CharDevice(path + ".node", Zero);
                Link(path, path + ".node");
                break;
            case "link-to-pipe":
                Pipe(path + ".node");
                Link(path, path + ".node");
                break;
            case "link":
                File.WriteAllText(path + ".target", "kept");
                Link(path, path + ".target");
                break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>What stands at the path as the system tells it ("fifo 'x'", "symbolic link 'x' -> 'y'",
    /// ...), with a link's regular target's contents.</summary>
    public static string Describe(string path)
    {
        string what = Run("stat", $"-c %F:%N {path}");
        var target = new FileInfo(path).LinkTarget;
        return target != null && File.Exists(path) && !Directory.Exists(path) && Run("stat", $"-L -c %F {path}").StartsWith("regular", StringComparison.Ordinal)
            ? what + ":" + File.ReadAllText(path)
            : what;
    }

    private static string Run(string tool, string arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments.Split(' ')) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} {arguments}: {errors}");
        return output.Trim();
    }

    [DllImport("libc")]
    private static extern uint geteuid();
}
