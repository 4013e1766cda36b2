// Sunlight: parallel rays along its transform's forward, with a colour and intensity.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Rendering;

public sealed class DirectionalLight : Component
{
    public Vector4 Color { get; set; } = new(1f, 0.97f, 0.9f, 1f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels (from the sun toward the ground).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>The brightest active light of a scene, or null.</summary>
    public static DirectionalLight? Strongest(Scene? scene)
    {
        if (scene is null || !scene.IsLive) return null;
        DirectionalLight? best = null;
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is DirectionalLight l && Brighter(l, best)) best = l;
        return best;
    }

    /// <summary>The same choice among a list of lights kept in the scene's order.</summary>
    public static DirectionalLight? StrongestOf(IReadOnlyList<DirectionalLight> lights)
    {
        DirectionalLight? best = null;
        for (int i = 0; i < lights.Count; i++)
            if (Brighter(lights[i], best)) best = lights[i];
        return best;
    }

    private static bool Brighter(DirectionalLight l, DirectionalLight? best) =>
        !l.IsDestroyed && l.IsActiveAndEnabled && (best is null || l.Intensity > best.Intensity);
}
