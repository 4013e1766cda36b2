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
            if (all[i] is not Camera c || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }
}
