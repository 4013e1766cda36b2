// Every sound the game plays, synthesized once at start-up: the same samples on every run.
// Clips are made side by side on the thread pool; the whole bank takes about a tenth of a second.
using System.Diagnostics;
using RobotHero.Engine.Audio;

namespace RobotHero.Game.Art;

public sealed class SoundBank
{
    public const int DefaultSampleRate = 22050;

    // Clip names, for the played-sound record and for tests.
    public const string ClickName = "click";
    public const string RocketLaunchName = "rocket-launch";
    public const string ExplosionName = "explosion";
    public const string EngineLoopName = "engine-loop";
    public const string TypingTickName = "typing-tick";
    public const string TransformationName = "transformation";
    public const string SuccessName = "success";
    public const string FailureName = "failure";
    public const string HitName = "hit";
    public const string GunShotName = "gun-shot";
    public const string MenuMusicName = "menu-music";
    public const string MissionMusicName = "mission-music";

    private static readonly (string Name, Func<int, float[]> Make)[] Recipes =
    [
        // The music first: it takes longest, so it starts first.
        (MenuMusicName, MusicThemes.Menu),
        (MissionMusicName, MusicThemes.Mission),
        (ClickName, SoundEffects.Click),
        (RocketLaunchName, SoundEffects.RocketLaunch),
        (ExplosionName, SoundEffects.Explosion),
        (EngineLoopName, SoundEffects.EngineLoop),
        (TypingTickName, SoundEffects.TypingTick),
        (TransformationName, SoundEffects.Transformation),
        (SuccessName, SoundEffects.Success),
        (FailureName, SoundEffects.Failure),
        (HitName, SoundEffects.Hit),
        (GunShotName, SoundEffects.GunShot),
    ];

    private readonly Dictionary<string, AudioClip> _byName;

    private SoundBank(AudioClip[] clips, TimeSpan took)
    {
        All = clips;
        _byName = clips.ToDictionary(c => c.Name);
        GenerationTime = took;
    }

    public IReadOnlyList<AudioClip> All { get; }
    /// <summary>How long <see cref="Generate"/> took, wall clock, for the start-up log.</summary>
    public TimeSpan GenerationTime { get; }

    public AudioClip Click => _byName[ClickName];
    public AudioClip RocketLaunch => _byName[RocketLaunchName];
    public AudioClip Explosion => _byName[ExplosionName];
    /// <summary>One second of car hum that loops; the vehicle raises the pitch with speed.</summary>
    public AudioClip EngineLoop => _byName[EngineLoopName];
    public AudioClip TypingTick => _byName[TypingTickName];
    public AudioClip Transformation => _byName[TransformationName];
    public AudioClip Success => _byName[SuccessName];
    public AudioClip Failure => _byName[FailureName];
    public AudioClip Hit => _byName[HitName];
    public AudioClip GunShot => _byName[GunShotName];
    /// <summary>A 16-second loop for the menus.</summary>
    public AudioClip MenuMusic => _byName[MenuMusicName];
    /// <summary>A 15-second loop for the missions.</summary>
    public AudioClip MissionMusic => _byName[MissionMusicName];

    public AudioClip? Find(string name) => _byName.GetValueOrDefault(name);

    public static SoundBank Generate(int sampleRate = DefaultSampleRate)
    {
        var clock = Stopwatch.StartNew();
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i =>
        {
            var (name, make) = Recipes[i];
            clips[i] = AudioClip.FromSamples(name, sampleRate, make(sampleRate));
        });
        return new SoundBank(clips, clock.Elapsed);
    }
}
