// Reads a file that someone else may have put there: only a regular file, only up to a size the
// caller names, and never waiting on a pipe or a device that has no end.
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace RobotHero.Engine.Device;

/// <remarks>Thread-safe: it holds no state.</remarks>
public static partial class BoundedFile
{
    /// <summary>
    /// Reads the whole of <paramref name="path"/> (relative paths from the working folder) when it
    /// is a regular file of at most <paramref name="maxBytes"/> bytes; otherwise says why not.
    /// A FIFO, a device such as /dev/zero, a folder or a missing file is refused at once.
    /// </summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "no path given";
            return false;
        }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"not a usable path ({e.Message})";
            return false;
        }
        if (Directory.Exists(full))
        {
            problem = "it is a folder, not a file";
            return false;
        }
        if (!File.Exists(full))
        {
            problem = "no such file";
            return false;
        }
        try
        {
            using var handle = OpenWithoutWaiting(full);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            // Pipes and sockets cannot seek; character devices report no length.
            if (!stream.CanSeek)
            {
                problem = "not a regular file";
                return false;
            }
            var length = stream.Length;
            if (length > maxBytes)
            {
                problem = $"{length} bytes, more than the {maxBytes} allowed";
                return false;
            }
            // Read one byte past the limit so that a device that reports no length but never ends
            // (/dev/zero) is refused rather than read for ever.
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(length, 4096) + 1)];
            int read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = length == 0 ? "not a regular file" : $"more than the {maxBytes} bytes allowed";
                        return false;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read > maxBytes)
            {
                problem = length == 0 ? "not a regular file" : $"more than the {maxBytes} bytes allowed";
                return false;
            }
            Array.Resize(ref buffer, read);
            bytes = buffer;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Whether <paramref name="path"/> is a file that reads like one, to hand to a library that
    /// opens it itself: false for a FIFO, a socket, a folder or a missing file, found out without
    /// opening anything in a way that could wait.
    /// </summary>
    public static bool IsSeekableFile(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full) || !File.Exists(full)) return false;
            using var handle = OpenWithoutWaiting(full);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            return stream.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Unreadable is not a FIFO: whoever opens it next gets the real error.
            return e is UnauthorizedAccessException;
        }
    }

    private static SafeFileHandle OpenWithoutWaiting(string path)
    {
        if (OperatingSystem.IsWindows()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Opening a FIFO for reading waits for a writer unless it is opened non-blocking.
        int flags = OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec : LinuxNonBlock | LinuxCloseOnExec;
        int fd = open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno == 13 ? new UnauthorizedAccessException("permission denied") : new IOException($"cannot open it (errno {errno})");
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
