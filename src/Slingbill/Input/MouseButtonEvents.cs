using System.Runtime.InteropServices;
using Raylib_cs;
using Slingbill.Engine.Services;

namespace Slingbill.Input;

/// <summary>
/// Presses and releases of the left mouse button as the window library reports them, one by
/// one. Raylib keeps only the button's level, read once per frame, so a click shorter than a
/// frame (a touchpad tap, a synthetic click) never shows in it; this listens to the events
/// themselves. Raylib carries its window library inside and exports none of it, so the
/// library's callback setter is found through the file's symbol table; the previous callback
/// (Raylib's own) is called on, so Raylib sees every event as before. Where that cannot be
/// done, <see cref="TryHook"/> says so and the caller reads the level alone.
/// </summary>
public static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;
    private const string SetCallbackSymbol = "glfwSetMouseButtonCallback";
    private const string AnchorExport = "InitWindow";

    private static delegate* unmanaged<nint, int, int, int, void> _previous;
    private static bool _hooked;
    private static bool _wentDown;
    private static bool _wentUp;
    private static Task<nint>? s_setter;

    /// <summary>Starts looking for the setter on a worker (reading the symbol table takes a while),
    /// so that it is ready when the window opens; <see cref="TryHook"/> picks it up.</summary>
    public static void FindInBackground() => s_setter ??= Task.Run(FindSetter);

    /// <summary>Starts listening on the open window; false (with a log line) when it cannot.</summary>
    public static bool TryHook()
    {
        if (_hooked) return true;
        nint window = (nint)Raylib.GetWindowHandle();
        nint setter = s_setter?.GetAwaiter().GetResult() ?? FindSetter();
        s_setter = null;
        if (window == 0 || setter == 0)
        {
            Log.Warning("Mouse clicks are read once per frame; a click shorter than a frame may be missed");
            return false;
        }
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setter;
        _previous = set(window, &OnMouseButton);
        _hooked = true;
        return true;
    }

    /// <summary>Whether the button went down, and up, since the last call.</summary>
    public static (bool WentDown, bool WentUp) Take()
    {
        var events = (_wentDown, _wentUp);
        _wentDown = _wentUp = false;
        return events;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press) _wentDown = true;
            else if (action == Release) _wentUp = true;
        }
        if (_previous != null) _previous(window, button, action, mods);
    }

    /// <summary>The setter's address: the library's load base plus the symbol's value, checked
    /// against an exported function found the same way.</summary>
    private static nint FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) return 0;
        if (!NativeLibrary.TryGetExport(library, AnchorExport, out nint anchor)) return 0;
        if (DynamicLinker.dladdr(anchor, out var info) == 0 || info.FileName == 0) return 0;
        string? path = Marshal.PtrToStringUTF8(info.FileName);
        if (path == null) return 0;
        ulong? anchorValue = ElfSymbols.Find(path, AnchorExport);
        ulong? setterValue = ElfSymbols.Find(path, SetCallbackSymbol);
        if (anchorValue is not ulong a || setterValue is not ulong s) return 0;
        if ((nint)((ulong)info.FileBase + a) != anchor) return 0;
        return (nint)((ulong)info.FileBase + s);
    }

    private static class DynamicLinker
    {
        [StructLayout(LayoutKind.Sequential)]
        public struct Info
        {
            public nint FileName;
            public nint FileBase;
            public nint SymbolName;
            public nint SymbolAddress;
        }

        [DllImport("libc.so.6")]
        public static extern int dladdr(nint address, out Info info);
    }
}
