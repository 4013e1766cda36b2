// A log file each line of which lands at its end in one write, even while another process writes
// to it too. Two copies of the game on one data folder share one log, and a stream keeps a file
// position of its own, so each copy wrote over the other's lines; opened for appending, the
// system puts every write at the end. Where that open is out of reach (Windows), a plain stream.
using System.Runtime.InteropServices;
using System.Text;

namespace RobotHero.Engine.Diagnostics;

internal sealed unsafe partial class AppendFile : IDisposable
{
    private const int LinuxWriteOnly = 0x1, LinuxAppend = 0x400, LinuxCloseOnExec = 0x80000;
    private const int MacWriteOnly = 0x1, MacAppend = 0x8, MacCloseOnExec = 0x1000000;
    private const int Interrupted = 4;

    private int _fd = -1;
    private StreamWriter? _writer;

    private AppendFile() { }

    /// <summary>Opens the file for appending, making it if it is missing.</summary>
    public static AppendFile Open(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        if (OperatingSystem.IsWindows() || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
            return new AppendFile { _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true } };
        // Made by the stream above, with the mode bits a new file gets; written through a handle of our own.
        stream.Dispose();
        int flags = OperatingSystem.IsMacOS() ? MacWriteOnly | MacAppend | MacCloseOnExec : LinuxWriteOnly | LinuxAppend | LinuxCloseOnExec;
        int fd = open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno == 13 ? new UnauthorizedAccessException("permission denied") : new IOException($"cannot open it (errno {errno})");
        }
        return new AppendFile { _fd = fd };
    }

    /// <summary>Adds the text and a line end at the end of the file, in one write.</summary>
    public void WriteLine(string text)
    {
        if (_writer is not null)
        {
            _writer.WriteLine(text);
            return;
        }
        ObjectDisposedException.ThrowIf(_fd < 0, this);
        var bytes = Encoding.UTF8.GetBytes(text + "\n");
        fixed (byte* start = bytes)
        {
            int done = 0;
            while (done < bytes.Length)
            {
                nint n = write(_fd, start + done, bytes.Length - done);
                if (n < 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno == Interrupted) continue;
                    throw new IOException($"write failed (errno {errno})");
                }
                done += (int)n;
            }
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
        if (_fd >= 0) close(_fd);
        _fd = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
