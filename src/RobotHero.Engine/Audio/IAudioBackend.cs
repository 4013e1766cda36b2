// What a host's sound device offers the audio model: voices that play a clip once or in a loop.
// The headless host's backend is silent. All calls come from the main thread.
namespace RobotHero.Engine.Audio;

public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound reaches a real device.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice; returns its id (never 0), or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; unknown or finished ids are ignored.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>False once a voice has finished or was stopped; a looping voice plays until stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once a frame, after the game has played its sounds, with the frame's real seconds.</summary>
    void Update(float realSeconds);
}
