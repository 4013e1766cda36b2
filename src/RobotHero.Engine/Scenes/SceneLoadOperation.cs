// A scene being loaded in the background. Progress climbs to 0.9 and holds there until
// activation is allowed; the switch then happens after the frame, like any other load.
using RobotHero.Engine.Routines;

namespace RobotHero.Engine.Scenes;

public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(SceneDefinition scene, int framesToPrepare)
    {
        Scene = scene;
        FramesToPrepare = Math.Max(1, framesToPrepare);
    }

    public SceneDefinition Scene { get; }
    /// <summary>0 to 0.9 while preparing, 1 once the new scene is live.</summary>
    public float Progress { get; private set; }
    /// <summary>While false the load holds at 0.9 and the old scene keeps running.</summary>
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; private set; }
    internal bool Cancelled { get; set; }
    internal int FramesToPrepare { get; }
    internal int FramesPrepared { get; private set; }
    internal bool Prepared => FramesPrepared >= FramesToPrepare;

    internal void PrepareOneFrame()
    {
        if (Prepared) return;
        FramesPrepared++;
        Progress = 0.9f * FramesPrepared / FramesToPrepare;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }
}
