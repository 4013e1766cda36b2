// Something that steers a run frame by frame from outside the game: an automation script, an
// autopilot. Both hosts call it around every frame, so a script plays the same headless and in
// the window.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Hosting;

public interface IFrameDriver
{
    /// <summary>Writes this frame's input. Returns false once the driver has finished.</summary>
    bool BeforeFrame(Runtime runtime);

    /// <summary>Reads what the frame did.</summary>
    void AfterFrame(Runtime runtime);
}
