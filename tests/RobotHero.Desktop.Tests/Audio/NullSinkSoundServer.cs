// A private PulseAudio daemon with a null sink, so sound can be played and recorded back on a
// machine without speakers. It lives in its own runtime folder and is stopped by its own pid.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace RobotHero.Desktop.Tests.Audio;

internal sealed class NullSinkSoundServer : IDisposable
{
    public const int RecordRate = 22050;

    private readonly string _folder;

    private NullSinkSoundServer(string folder) => _folder = folder;

    /// <summary>The address a PulseAudio client connects to.</summary>
    public string Address => "unix:" + Path.Combine(_folder, "pulse", "native");

    /// <summary>Starts the daemon, or says why it cannot.</summary>
    public static NullSinkSoundServer? TryStart(out string why)
    {
        if (!OperatingSystem.IsLinux()) { why = "the sound server test runs on Linux only"; return null; }
        var daemon = FindOnPath("pulseaudio");
        if (daemon is null || FindOnPath("parec") is null) { why = "pulseaudio or parec is not installed"; return null; }

        var folder = Directory.CreateTempSubdirectory("robothero-pulse-").FullName;
        // PulseAudio refuses a runtime folder that others can read.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var server = new NullSinkSoundServer(folder);
        var start = server.Command(daemon,
            "--daemonize=yes", "--exit-idle-time=-1", "-n",
            "--load=module-null-sink sink_name=null", "--load=module-native-protocol-unix");
        start.RedirectStandardError = true;
        using (var p = Process.Start(start)!)
        {
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) { server.Dispose(); why = $"pulseaudio did not start: {err.Trim()}"; return null; }
        }
        // The daemon returns once forked; its socket appears a moment later.
        var socket = Path.Combine(folder, "pulse", "native");
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket) && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        if (!File.Exists(socket)) { server.Dispose(); why = "pulseaudio started but opened no socket"; return null; }
        why = "";
        return server;
    }

    /// <summary>Points this process's PulseAudio clients (raylib's, through miniaudio) at this server.</summary>
    public void UseForThisProcess()
    {
        // .NET keeps its own copy of the environment; native libraries read the C one.
        if (SetEnv("PULSE_SERVER", Address, 1) != 0) throw new InvalidOperationException("setenv failed");
    }

    /// <summary>Starts recording the null sink's monitor as mono 16-bit samples.</summary>
    public Recording Record() => new(Command("parec", "-d", "null.monitor", "--format=s16le", $"--rate={RecordRate}", "--channels=1"));

    public void Dispose()
    {
        var pidFile = Path.Combine(_folder, "pulse", "pid");
        if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out int pid))
        {
            try
            {
                using var p = Process.GetProcessById(pid);
                p.Kill();
                p.WaitForExit(5000);
            }
            catch (ArgumentException) { }
            catch (InvalidOperationException) { }
        }
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private ProcessStartInfo Command(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_RUNTIME_DIR"] = _folder;
        info.Environment["HOME"] = _folder;
        info.Environment["PULSE_SERVER"] = Address;
        return info;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code, which this project does not allow
    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);
#pragma warning restore SYSLIB1054

    /// <summary>A running parec; <see cref="Stop"/> ends it and hands back what it heard.</summary>
    internal sealed class Recording : IDisposable
    {
        private readonly Process _process;
        private readonly MemoryStream _bytes = new();
        private readonly Task _pump;
        private bool _stopped;

        public Recording(ProcessStartInfo info)
        {
            _process = Process.Start(info)!;
            _pump = _process.StandardOutput.BaseStream.CopyToAsync(_bytes);
        }

        /// <summary>Seconds recorded so far.</summary>
        // Read while parec writes: a rough figure, which is all a wait needs.
        public double Seconds => _bytes.Length / 2.0 / RecordRate;

        public float[] Stop()
        {
            Dispose();
            var raw = _bytes.ToArray();
            var samples = new float[raw.Length / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(raw, i * 2) / 32768f;
            return samples;
        }

        public void Dispose()
        {
            if (_stopped) return;
            _stopped = true;
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(5000);
            }
            try { _pump.Wait(5000); } catch (AggregateException) { }
            _process.Dispose();
        }
    }
}
