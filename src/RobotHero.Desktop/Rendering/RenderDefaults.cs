// What the renderer falls back on when a renderer names no material.
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Rendering;

internal static class RenderDefaults
{
    public static readonly Material White = new("default");

    public static Material MaterialOf(MeshRenderer r) => r.SharedMaterial ?? White;
}
