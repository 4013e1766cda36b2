// The size of the drawing surface and whether the window has the player's attention.
namespace RobotHero.Engine.Hosting;

public sealed class ScreenInfo
{
    /// <summary>Logical window size; the interface lays itself out against it.</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Focused { get; private set; } = true;
    public bool FullScreen { get; set; }

    /// <summary>Raised when the window loses (false) or regains (true) focus.</summary>
    public event Action<bool>? FocusChanged;

    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        FocusChanged?.Invoke(focused);
    }
}
