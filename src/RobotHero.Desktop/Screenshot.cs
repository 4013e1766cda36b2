// Saves what has been drawn this frame as a PNG: call after drawing, before EndDrawing swaps the
// buffers. raylib's TakeScreenshot ignores directories, so we read the pixels and export them.
using Raylib_cs;

namespace RobotHero.Desktop;

internal static class Screenshot
{
    public static bool Save(string path, out string? error)
    {
        error = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
        // Flush raylib's pending 2D batch, or the last widgets would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, Path.GetFullPath(path))) return true;
            error = "raylib could not write the file";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Deletes the copies raylib's own F12 handler wrote this run ("screenshotNNN.png"): ours,
    /// named by date, already holds the same frame.
    /// </summary>
    public static void RemoveRaylibCopies(string directory, DateTime since)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(directory, "screenshot???.png"))
                if (File.GetLastWriteTime(f) >= since.AddSeconds(-1)) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A fresh name under <paramref name="directory"/> from the local time.</summary>
    public static string NextPath(string directory, DateTime now)
    {
        string stem = "robothero-" + now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(directory, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(directory, $"{stem}-{i}.png");
        return path;
    }
}
