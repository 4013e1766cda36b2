// Turns its object about a fixed axis each frame, so every mesh of the field is dynamic.
using RobotHero.Engine.Core;

namespace RobotHero.Bench.Window;

internal sealed class Spin : Component
{
    public FieldLayout.Item Item;

    protected override void OnUpdate() => Transform.Rotation = FieldLayout.Spin(Item, Runtime.Time.Time);
}
