// How a material's colour meets what is already drawn.
namespace RobotHero.Engine.Rendering;

public enum MaterialBlend
{
    /// <summary>Covers what is behind; drawn first, front to back.</summary>
    Opaque,
    /// <summary>Mixes by alpha; drawn after the opaque ones, back to front, without writing depth.</summary>
    Alpha,
    /// <summary>Adds light (flashes, sparks); drawn with the transparent ones.</summary>
    Additive,
}
