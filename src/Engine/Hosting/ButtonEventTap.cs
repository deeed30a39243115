using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glintmere.Engine.Diagnostics;
using Raylib_cs;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Catches mouse button events one by one, as the window system delivers them, instead of reading raylib's
/// button state once a frame: a press and a release that arrive within one frame (a touchpad tap, a fast
/// click, an automation tool's click) leave no trace in that state, so they would be lost.
/// <para>
/// raylib hands its window's button events to a callback of the GLFW library it is built with. That
/// library's functions are not exported, but the shipped raylib library keeps its symbol table, so the tap
/// finds <c>glfwGetCurrentContext</c> and <c>glfwSetMouseButtonCallback</c> there, puts its own callback in
/// front of raylib's and passes every event on to it, so raylib's own state is unchanged. Each event is
/// queued with the cursor position raylib had at that moment (the motion events before it in the same
/// batch have already moved it). Where the library has no symbol table (a stripped build, Windows, macOS)
/// <see cref="TryInstall"/> answers null and the caller keeps reading raylib's state.
/// </para>
/// <para>Main thread only; one tap at a time (one window).</para>
/// </summary>
internal sealed unsafe class ButtonEventTap : IDisposable
{
    private static ButtonEventTap? active;

    private readonly Queue<ButtonEvent> events = new();
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback;
    private readonly nint window;
    private nint previous;

    private ButtonEventTap(delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback, nint window)
    {
        this.setCallback = setCallback;
        this.window = window;
    }

    /// <summary>Where the GLFW functions are in this process, or why they cannot be used.</summary>
    internal readonly record struct Location(string? Problem, nint GetCurrentContext = 0, nint SetMouseButtonCallback = 0);

    /// <summary>One button going down or up, where the cursor was (window pixels).</summary>
    internal readonly record struct ButtonEvent(int Button, bool Down, Vector2 Position);

    /// <summary>Events caught so far and not yet taken.</summary>
    public int Pending => events.Count;

    /// <summary>Installs the tap on raylib's current window; null (with the reason logged as info) where it cannot.</summary>
    public static ButtonEventTap? TryInstall() => TryInstall(Locate());

    /// <summary>
    /// Finds the two GLFW functions in the raylib library's symbol table. Reading the table takes a few
    /// milliseconds and needs no window, so a window can have it done on a worker thread while it opens.
    /// </summary>
    public static Location Locate()
    {
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                return new Location("not a Linux build of raylib");
            }

            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "InitWindow");
            if (Dl.dladdr(anchor, out var info) == 0 || info.FileName == 0)
            {
                return new Location("the raylib library's file is unknown");
            }

            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path == null || !File.Exists(path))
            {
                return new Location("the raylib library's file is unknown");
            }

            var symbols = ElfSymbols.Read(path, "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("glfwGetCurrentContext", out var getContext) ||
                !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setButton))
            {
                return new Location("the raylib library has no GLFW symbols");
            }

            return new Location(null, info.BaseAddress + (nint)getContext, info.BaseAddress + (nint)setButton);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return new Location(ex.Message);
        }
    }

    /// <summary>Installs the tap on raylib's current window with the functions found; null (with the reason logged as info) where it cannot.</summary>
    public static ButtonEventTap? TryInstall(Location location)
    {
        if (active != null)
        {
            return null;
        }

        if (location.Problem is { } problem)
        {
            return Skip(problem);
        }

        var window = ((delegate* unmanaged[Cdecl]<nint>)location.GetCurrentContext)();
        if (window == 0)
        {
            return Skip("no current window");
        }

        var tap = new ButtonEventTap((delegate* unmanaged[Cdecl]<nint, nint, nint>)location.SetMouseButtonCallback, window);
        active = tap;
        tap.previous = tap.setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (tap.previous == 0)
        {
            // raylib always sets its own; without it raylib would lose its buttons, so put things back.
            tap.Dispose();
            return Skip("raylib has no button callback to pass events on to");
        }

        return tap;
    }

    /// <summary>Takes the oldest caught event.</summary>
    public bool TryTake(out ButtonEvent e) => events.TryDequeue(out e);

    /// <summary>Gives raylib its own callback back; events after this reach raylib only.</summary>
    public void Dispose()
    {
        if (!ReferenceEquals(active, this))
        {
            return;
        }

        setCallback(window, previous);
        active = null;
        events.Clear();
    }

    private static ButtonEventTap? Skip(string why)
    {
        EngineLog.Info("button events are read from raylib's frame state (" + why + ")");
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        var tap = active;
        if (tap == null)
        {
            return;
        }

        // GLFW_PRESS is 1, GLFW_RELEASE 0.
        tap.events.Enqueue(new ButtonEvent(button, action == 1, Raylib.GetMousePosition()));
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)tap.previous)(window, button, action, mods);
    }

    private static class Dl
    {
        [DllImport("libc", EntryPoint = "dladdr")]
        public static extern int dladdr(nint address, out DlInfo info);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint BaseAddress;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
