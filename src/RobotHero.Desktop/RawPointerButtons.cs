// Mouse buttons from the X server's raw input events, on a connection of our own. raylib keeps
// only each button's latest state, read once a frame, so a click whose press and release both
// come between two frames (a touchpad tap, any quick click while frames are slow) leaves it no
// trace; the raw events keep every press, in order. Raw events name no window: presses count only
// while the game's window has the focus and the pointer over it. X11 on 64-bit only; elsewhere
// Open says why not and the caller reads raylib's states instead.
using System.Runtime.InteropServices;
using RobotHero.Engine.Input;

namespace RobotHero.Desktop;

internal sealed unsafe partial class RawPointerButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int AllMasterDevices = 1;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    // XEvent is a union of 24 longs.
    private const int EventSize = 24 * 8;

    private readonly bool[] _down = new bool[3];
    private readonly int[] _presses = new int[3];
    private nint _display;
    private readonly int _opcode;

    private RawPointerButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A connection to the window's X server listening for raw button events, or null and the reason.</summary>
    public static RawPointerButtons? Open(out string? problem)
    {
        problem = null;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !Environment.Is64BitProcess)
        {
            problem = "not an X11 system";
            return null;
        }
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                problem = "no X server on DISPLAY";
                return null;
            }
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                problem = "the X server has no XInput 2";
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var masks = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &masks, 1);
            XFlush(display);
            return new RawPointerButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"no XInput library ({e.Message})";
            return null;
        }
    }

    /// <summary>Takes in what arrived since the last call; presses count only when <paramref name="acceptPresses"/>.</summary>
    public void Read(bool acceptPresses)
    {
        Array.Clear(_presses);
        if (_display == 0) return;
        byte* ev = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || XGetEventData(_display, ev) == 0) continue;
            // The cookie's event type, then the raw event's button number (1 left, 2 middle, 3 right; 4 and up the wheel).
            int type = *(int*)(ev + 36);
            int button = *(int*)(*(byte**)(ev + 48) + 56);
            XFreeEventData(_display, ev);
            int i = button switch { 1 => (int)PointerButton.Left, 2 => (int)PointerButton.Middle, 3 => (int)PointerButton.Right, _ => -1 };
            if (i < 0) continue;
            if (type == RawButtonPress && acceptPresses && !_down[i])
            {
                _down[i] = true;
                _presses[i]++;
            }
            else if (type == RawButtonRelease) _down[i] = false;
        }
    }

    public bool IsDown(PointerButton b) => _down[(int)b];

    /// <summary>Presses taken in by the last <see cref="Read"/>.</summary>
    public int Presses(PointerButton b) => _presses[(int)b];

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);
    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);
    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
