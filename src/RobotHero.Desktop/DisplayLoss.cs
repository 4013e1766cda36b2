// When the X server goes away under a running window (it was killed, the session ended), or
// another program destroys the window, Xlib ends the process from inside whichever call noticed,
// without returning to the game. Before it does, the log says why and the store closes, so the
// progress file is left whole and tidy and a value still waiting to be saved gets its last try.
// The window library takes X errors it expects itself, around the calls that may raise them.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RobotHero.Engine.Core;

namespace RobotHero.Desktop;

internal static unsafe partial class DisplayLoss
{
    private static readonly object s_gate = new();
    private static Runtime? s_runtime;
    private static bool s_installed, s_handled;

    /// <summary>From now until <see cref="Stop"/>, a lost display closes this runtime's store first.</summary>
    public static void Watch(Runtime runtime)
    {
        lock (s_gate)
        {
            s_runtime = runtime;
            s_handled = false;
            if (s_installed || !OperatingSystem.IsLinux()) return;
            try
            {
                XSetIOErrorHandler(&OnLost);
                XSetErrorHandler(&OnError);
                s_installed = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                runtime.Log.Info("window: cannot watch for the display going away: " + e.Message);
            }
        }
    }

    public static void Stop()
    {
        lock (s_gate) s_runtime = null;
    }

    // Called by Xlib on the thread whose connection broke; when it returns, Xlib exits the process.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLost(nint display)
    {
        CloseStore("window: the connection to the display server was lost; the game ends here");
        return 0;
    }

    // Xlib's own handler for an X error it did not expect prints it and exits; so does this one,
    // once the store is closed. The error event starts with its type, the display and a resource
    // id; its error code is the first byte after the serial number.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint errorEvent)
    {
        byte code = Marshal.ReadByte(errorEvent, 4 * nint.Size);
        CloseStore($"window: the display server refused a request (X error {code}): the window is gone or broken; the game ends here");
        Exit(1);
        return 0;
    }

    // A second broken connection waits here until the first has closed the store.
    private static void CloseStore(string why)
    {
        lock (s_gate)
        {
            if (s_handled || s_runtime is not { } runtime) return;
            s_handled = true;
            try
            {
                runtime.Log.Error(why);
                runtime.Store.Dispose();
            }
            catch (Exception)
            {
                // Nothing more can be done on the way out.
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport("libc.so.6", EntryPoint = "exit")]
    private static partial void Exit(int code);
}
