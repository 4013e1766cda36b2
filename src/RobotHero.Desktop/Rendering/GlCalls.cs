// The few GL entry points rlgl does not wrap. raylib reaches GL through glad and exports glad's
// function pointers; each is looked up once, and is null where that is not to be had.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RobotHero.Desktop.Rendering;

internal static unsafe class GlCalls
{
    public const int Texture2D = 0x0DE1;
    public const int MaxTextureSize = 0x0D33;
    public const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    public const int Nearest = 0x2600, DepthBufferBit = 0x100;
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;

    /// <summary>glGetIntegerv, or null.</summary>
    public static delegate* unmanaged<int, int*, void> GetIntegerv(out bool found)
    {
        var p = Find("glad_glGetIntegerv");
        found = p != IntPtr.Zero;
        return (delegate* unmanaged<int, int*, void>)p;
    }

    /// <summary>glTexParameteri, or null.</summary>
    public static delegate* unmanaged<int, int, int, void> TexParameteri(out bool found)
    {
        var p = Find("glad_glTexParameteri");
        found = p != IntPtr.Zero;
        return (delegate* unmanaged<int, int, int, void>)p;
    }

    /// <summary>glBlitFramebuffer (source and destination corners, mask, filter), or null.</summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer(out bool found)
    {
        var p = Find("glad_glBlitFramebuffer");
        found = p != IntPtr.Zero;
        return (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)p;
    }

    private static IntPtr Find(string slotName)
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, slotName, out var slot))
                return Marshal.ReadIntPtr(slot);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException) { }
        return IntPtr.Zero;
    }
}
