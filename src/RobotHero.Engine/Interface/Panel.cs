// A plain coloured rectangle: backgrounds, frames, and invisible screens that catch the pointer.
using System.Numerics;

namespace RobotHero.Engine.Interface;

public sealed class Panel : Widget
{
    /// <summary>RGBA, 0..1. Alpha 0 draws nothing, but the panel still blocks if told to.</summary>
    public Vector4 Color { get; set; } = new(1f, 1f, 1f, 1f);

    // A transparent panel is usually a layout group, which should let clicks through.
    protected override bool BlocksByDefault => Color.W > 0f;
}
