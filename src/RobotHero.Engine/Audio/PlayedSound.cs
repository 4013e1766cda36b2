// One entry of the audio system's record of what was played, kept for tests and automation.
namespace RobotHero.Engine.Audio;

/// <param name="Clip">The clip's name.</param>
/// <param name="RealTime">Real seconds since start when it was asked for.</param>
/// <param name="Frame">The frame it was asked for in.</param>
/// <param name="Volume">The volume it started at after master, category and distance.</param>
/// <param name="Source">The name of the object whose source played it, or null for a sound at a point.</param>
public readonly record struct PlayedSound(string Clip, double RealTime, long Frame, float Volume, AudioCategory Category, string? Source);
