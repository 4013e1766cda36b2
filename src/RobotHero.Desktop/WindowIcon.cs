// The robot's head on the window: read from the packaged data folder and handed to the window
// once it is open. A missing or damaged picture leaves the window manager's own icon.
using Raylib_cs;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;
using StbImageSharp;

namespace RobotHero.Desktop;

internal static class WindowIcon
{
    public const string FileName = "icon.png";
    private const long MaxBytes = 4 << 20;
    private const int MaxSide = 1024;

    /// <summary>Reads and decodes the icon on a worker, so the window does not wait for it; null
    /// when there is none to use (the reason is logged).</summary>
    public static Task<ImageResult?> Read(string packagedDataDirectory, GameLog log) =>
        Task.Run(() => Decode(packagedDataDirectory, log));

    internal static ImageResult? Decode(string packagedDataDirectory, GameLog log)
    {
        var path = Path.Combine(packagedDataDirectory, FileName);
        if (!BoundedFile.TryRead(path, MaxBytes, out var bytes, out var problem))
        {
            log.Error($"the window icon {path} could not be read: {problem}");
            return null;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes));
            if (info is not { } i || i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
            {
                log.Error($"the window icon {path} is not a picture of a usable size");
                return null;
            }
            return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            log.Error($"the window icon {path} is damaged ({e.Message})");
            return null;
        }
    }

    /// <summary>Sets the icon read by <see cref="Read"/>; main thread, after the window is open.</summary>
    public static unsafe void Set(ImageResult? picture)
    {
        if (picture is null) return;
        // The window system copies the pixels, so the managed array only has to live for the call.
        fixed (byte* pixels = picture.Data)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
