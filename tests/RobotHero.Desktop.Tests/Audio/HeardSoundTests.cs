// Plays clips through the raylib backend into a null PulseAudio sink and records them back:
// what the game plays is really heard. Skipped with a message where PulseAudio is missing,
// except on CI, where that is a failure.
using System.Diagnostics;
using RobotHero.Desktop.Audio;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Diagnostics;
using Xunit.Abstractions;

namespace RobotHero.Desktop.Tests.Audio;

public class HeardSoundTests
{
    // A tone at half scale has an RMS near 0.35; silence from the null sink is exactly 0.
    private const float SilenceFloor = 0.02f;
    private const int Window = NullSinkSoundServer.RecordRate / 20;

    private readonly ITestOutputHelper _output;

    public HeardSoundTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void A_one_shot_and_a_loop_played_through_raylib_are_heard_and_the_loop_keeps_going()
    {
        using var server = NullSinkSoundServer.TryStart(out var why);
        if (server is null)
        {
            if (Display.IsCi) Assert.Fail($"sound test cannot run on CI: {why}");
            throw new SkipException($"not checked: {why}");
        }
        server.UseForThisProcess();
        var log = new GameLog { Echo = false };
        using var backend = RaylibAudioBackend.TryOpen(log);
        Assert.True(backend.IsAvailable, "raylib opened no device on the null sink: " + string.Join(" | ", log.Lines.Select(l => l.Text)));

        var tone = Tone("tone", 0.3f);
        float[] once = Heard(server, backend, tone, loop: false, seconds: 0.8);
        float[] looped = Heard(server, backend, tone, loop: true, seconds: 1.5);

        _output.WriteLine($"one-shot: RMS {Rms(once):0.000}, loud {LoudWindows(once) * (float)Window / NullSinkSoundServer.RecordRate:0.00} s; loop: loud {LoudWindows(looped) * (float)Window / NullSinkSoundServer.RecordRate:0.00} s");
        Assert.True(Rms(once) > SilenceFloor / 2, $"the one-shot was not heard (RMS {Rms(once):0.0000})");
        // A 0.3 s clip that sounds for well over three times its length has looped.
        float loudSeconds = LoudWindows(looped) * (float)Window / NullSinkSoundServer.RecordRate;
        Assert.True(loudSeconds > 0.9f, $"the loop sounded for {loudSeconds:0.00} s of a 0.3 s clip");
        Assert.True(LoudWindows(once) * (float)Window / NullSinkSoundServer.RecordRate < 0.6f, "the one-shot should end after its clip");
    }

    private static float[] Heard(NullSinkSoundServer server, IAudioBackend backend, AudioClip clip, bool loop, double seconds)
    {
        using var recording = server.Record();
        // Wait for parec to be running before anything plays.
        var clock = Stopwatch.StartNew();
        while (recording.Seconds < 0.05 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        int voice = backend.Play(clip, 1f, 1f, loop);
        Assert.NotEqual(0, voice);
        // Pump the backend as the frame loop would, about 60 times a second.
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            backend.Update(1f / 60f);
            Thread.Sleep(16);
        }
        if (loop) Assert.True(backend.IsPlaying(voice), "a looping voice plays until stopped");
        backend.Stop(voice);
        // Let the last buffered audio reach the sink before the recording ends.
        Thread.Sleep(150);
        return recording.Stop();
    }

    private static AudioClip Tone(string name, float seconds)
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / rate);
        return AudioClip.FromSamples(name, rate, samples);
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return 0f;
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    private static int LoudWindows(float[] samples)
    {
        int loud = 0;
        for (int at = 0; at + Window <= samples.Length; at += Window)
            if (Rms(samples.AsSpan(at, Window)) > SilenceFloor) loud++;
        return loud;
    }
}
