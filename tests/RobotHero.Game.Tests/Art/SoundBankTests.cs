/*
 * Checks the generated sounds by their 16-bit samples: each clip must be long enough, audible and
 * seldom at full scale, a second generation must give the same samples, and the looped clips must
 * run from end to start without a jump. One bank is generated for the class and shared by the
 * tests, which only read it.
 */
using RobotHero.Game.Art;

namespace RobotHero.Game.Tests.Art;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Generate();

    [Fact]
    public void Every_clip_is_heard_and_none_clips_into_noise()
    {
        Assert.NotEmpty(Bank.All);
        foreach (var clip in Bank.All)
        {
            Assert.True(clip.Length > 0.02, $"{clip.Name} is {clip.Length} s long");
            double rms = clip.Rms();
            Assert.True(rms > 0.01, $"{clip.Name} is silent (rms {rms})");
            int full = 0;
            foreach (var s in clip.Pcm16) if (s == short.MaxValue || s == short.MinValue) full++;
            // Whole-number division sets the limit: 4410 samples give 44, so at most 43 may sit at
            // full scale.
            Assert.True(full < clip.SampleCount / 100, $"{clip.Name} clips on {full} samples");
        }
    }

    [Fact]
    public void The_same_bank_comes_out_every_time()
    {
        var again = SoundBank.Generate();
        foreach (var clip in Bank.All)
            Assert.True(clip.Pcm16.SequenceEqual(again.Find(clip.Name)!.Pcm16), $"{clip.Name} differs between runs");
    }

    [Theory]
    [InlineData(SoundBank.MenuMusicName)]
    [InlineData(SoundBank.MissionMusicName)]
    [InlineData(SoundBank.EngineLoopName)]
    public void Loops_join_without_a_click(string name)
    {
        var pcm = Bank.Find(name)!.Pcm16;
        // The jump from the last sample back to the first is no bigger than the clip's usual step.
        int wrap = Math.Abs(pcm[^1] - pcm[0]);
        double meanStep = 0;
        for (int i = 1; i < pcm.Length; i++) meanStep += Math.Abs(pcm[i] - pcm[i - 1]);
        meanStep /= pcm.Length - 1;
        // The floor of 200 spares quiet clips: a mean step of 20 would allow only 120, while one
        // of 50 allows 300.
        Assert.True(wrap <= Math.Max(200, meanStep * 6), $"{name}: wrap step {wrap}, mean step {meanStep:F0}");
    }
}
