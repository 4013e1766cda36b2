// The size of the drawing surface, whether the window has the player's attention, and what the
// game asks of the window (full screen, vertical sync, frame cap, shadows); the host acts on the asks.
namespace RobotHero.Engine.Hosting;

public sealed class ScreenInfo
{
    /// <summary>Logical window size; the interface lays itself out against it.</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>The window's size while it was last neither full screen nor minimised. The game sets
    /// it from the last session before the window opens; the host opens at it when the start named no
    /// size, and keeps it up to date.</summary>
    public (int Width, int Height)? WindowedSize { get; set; }
    public bool Focused { get; private set; } = true;
    public bool FullScreen { get; set; }
    /// <summary>The player's vertical sync choice; null leaves the host's own.</summary>
    public bool? VSync { get; set; }
    /// <summary>The player's frame cap in frames a second, 0 for none; null leaves the host's own.</summary>
    public int? FrameCap { get; set; }
    /// <summary>The player's shadow setting: true for sun shadows from a shadow map, false for blob
    /// shadows under the bodies; null leaves the host's own.</summary>
    public bool? SunShadows { get; set; }

    /// <summary>Raised when the window loses (false) or regains (true) focus.</summary>
    public event Action<bool>? FocusChanged;

    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        FocusChanged?.Invoke(focused);
    }
}
