// Puts HUD marks over points of the world: which camera draws, and where a world point lands on
// the window in a widget's reference pixels.
using System.Numerics;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Mission;

public static class HudPoint
{
    /// <summary>The camera that draws among these: active and enabled, highest depth (as the renderer picks).</summary>
    public static Camera? Drawing(Camera?[] cameras)
    {
        Camera? best = null;
        foreach (var c in cameras)
            if (c is not null && !c.IsDestroyed && c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth)) best = c;
        return best;
    }

    /// <summary>Moves a widget anchored at the window's top-left corner, pivot at its centre, over a
    /// world point; false (and the widget left where it was) when the point is behind the camera.</summary>
    public static bool Place(Widget mark, Camera camera, Vector3 world, float width, float height)
    {
        var at = camera.WorldToScreen(world, width, height);
        if (at.Z <= camera.Near) return false;
        float scale = MathF.Max(mark.PixelScale, 1e-4f);
        mark.AnchoredPosition = new Vector2(at.X, at.Y) / scale;
        return true;
    }
}
