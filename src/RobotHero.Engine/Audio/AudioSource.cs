// A component that plays clips from its object: one main clip (played, restarted, stopped,
// looped) plus one-shots on top that never interrupt it. It is silent while disabled or on an
// inactive object, and stops everything it started when it is deactivated or destroyed.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Audio;

public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;

    public AudioClip? Clip { get; set; }
    public AudioCategory Category { get; set; } = AudioCategory.Effects;
    public bool Loop { get; set; }
    /// <summary>Plays the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>0..1; followed by voices already playing.</summary>
    public float Volume
    {
        get => _volume;
        set { if (float.IsFinite(value)) _volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Speed and pitch together (2 is an octave up); followed by voices already playing.</summary>
    public float Pitch
    {
        get => _pitch;
        set { if (float.IsFinite(value)) _pitch = Math.Clamp(value, 0.05f, 4f); }
    }

    /// <summary>Fade with the distance to the listener, between the two distances below.</summary>
    public bool Spatial { get; set; }
    public float MinDistance { get; set; } = 5f;
    public float MaxDistance { get; set; } = 150f;

    /// <summary>True while the main clip plays; one-shots do not count.</summary>
    public bool IsPlaying => _voice != 0 && Owner.Scene is { } s && s.Runtime.Audio.IsVoicePlaying(_voice);

    /// <summary>Plays the clip from its start, cutting the main clip if it was playing.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        var audio = Runtime.Audio;
        audio.StopFromSource(this, mainOnly: true);
        _voice = audio.StartFromSource(this, Clip, 1f, Loop, main: true);
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        _voice = 0;
        Owner.Scene?.Runtime.Audio.StopFromSource(this, mainOnly: false);
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip is null) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        Runtime.Audio.StartFromSource(this, clip, scale, loop: false, main: false);
    }

    protected internal override void OnActivated()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivated() => Stop();

    protected internal override void OnDestroyed() => Stop();

    internal void MainVoiceEnded(int voice)
    {
        if (_voice == voice) _voice = 0;
    }

    // A spawned copy starts with no voice of its own.
    protected override void OnCloned() => _voice = 0;
}
