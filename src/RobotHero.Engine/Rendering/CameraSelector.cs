// Which camera draws: the active, enabled camera with the highest Depth; on a tie the one
// created first. No camera means nothing 3D is drawn (the interface still is).
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Rendering;

public static class CameraSelector
{
    public static Camera? Pick(Scene? scene)
    {
        if (scene is null || !scene.IsLive) return null;
        Camera? best = null;
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Camera c && Better(c, best)) best = c;
        }
        return best;
    }

    /// <summary>The same choice among a list of cameras kept in the scene's order.</summary>
    public static Camera? PickFrom(IReadOnlyList<Camera> cameras)
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
            if (Better(cameras[i], best)) best = cameras[i];
        return best;
    }

    private static bool Better(Camera c, Camera? best) =>
        !c.IsDestroyed && c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth);
}
