// Plays one of three clips on request, each once, on top of whatever its source already plays.
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Menus;

public sealed class Playaudio : Component
{
    /// <summary>At least three clips.</summary>
    public AudioClip?[] aclips = new AudioClip?[3];
    public AudioSource? asource;

    public void Audioclip() => asource?.PlayOneShot(aclips[0]);
    public void Audioclip1() => asource?.PlayOneShot(aclips[1]);
    public void Audioclip2() => asource?.PlayOneShot(aclips[2]);
}
