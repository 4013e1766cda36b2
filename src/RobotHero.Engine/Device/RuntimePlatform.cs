// The desktop system the game runs on; decides the data folder and how addresses are opened.
namespace RobotHero.Engine.Device;

public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    Other,
}
