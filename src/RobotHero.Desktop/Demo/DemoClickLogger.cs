// The demo scene's button handler: proves a click travels from the window to game code.
using RobotHero.Engine.Core;

namespace RobotHero.Desktop.Demo;

public sealed class DemoClickLogger : Component
{
    public int Clicks { get; private set; }

    public void OnDemoButton()
    {
        Clicks++;
        Runtime.Log.Info("demo button clicked");
    }
}
