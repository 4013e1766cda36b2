// Which options slider scales a sound: music or effects. The master volume scales both.
namespace RobotHero.Engine.Audio;

public enum AudioCategory
{
    Effects,
    Music,
}
