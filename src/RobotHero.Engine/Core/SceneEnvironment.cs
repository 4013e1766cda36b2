// The look of a scene's air: sky colour, ambient light and fog. The renderer reads it.
using System.Numerics;

namespace RobotHero.Engine.Core;

public sealed class SceneEnvironment
{
    /// <summary>Colours are linear-ish RGBA in 0..1.</summary>
    public Vector4 SkyColor { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);
    public Vector4 AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f, 1f);
    public Vector4 FogColor { get; set; } = new(0.7f, 0.8f, 0.9f, 1f);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 400f;
    public bool FogEnabled { get; set; } = true;
    /// <summary>Draws a sky behind the scene: the fog colour at the horizon rising to the sky
    /// colour overhead, the sun where the strongest light comes from, and clouds. Off leaves the
    /// sky colour as a flat background.</summary>
    public bool DrawSky { get; set; }
}
