// Hands the C heap's free pages back to the system. A scene's uploads are large blocks: once one
// such block has been freed, glibc serves the next ones from its heap instead of their own
// mappings, and keeps what they leave behind resident, so the process's memory creeps up to the
// largest mix of scenes it has seen. Elsewhere (another C library, another system) this does nothing.
using System.Runtime.InteropServices;

namespace RobotHero.Desktop.Rendering;

internal static partial class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the heap's free pages; false where the C library has no such call.</summary>
    public static bool Trim()
    {
        if (s_unavailable) return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
