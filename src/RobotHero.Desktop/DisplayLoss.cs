// When the X server goes away under a running window (it was killed, the session ended), Xlib ends
// the process from inside whichever call noticed, without returning to the game. Before it does,
// the log says why and the store closes, so the progress file is left whole and tidy and a value
// still waiting to be saved gets its last try.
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
    // A second broken connection waits here until the first has closed the store.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLost(nint display)
    {
        lock (s_gate)
        {
            if (s_handled || s_runtime is not { } runtime) return 0;
            s_handled = true;
            try
            {
                runtime.Log.Error("window: the connection to the display server was lost; the game ends here");
                runtime.Store.Dispose();
            }
            catch (Exception)
            {
                // Nothing more can be done on the way out.
            }
        }
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
