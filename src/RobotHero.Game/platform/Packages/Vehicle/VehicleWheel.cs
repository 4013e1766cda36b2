// One wheel of a vehicle: where it sits on the body, its size, whether it steers, and the drawn
// wheel that turns and spins with it.
using System.Numerics;

namespace RobotHero.Game.Platform;

public sealed class VehicleWheel
{
    /// <summary>The wheel's centre on the body at rest, in the body's own axes (origin on the ground).</summary>
    public Vector3 position;
    public float radius = 0.36f;
    /// <summary>Front wheels steer; the others hold the line, and let go under the handbrake.</summary>
    public bool steers;
    /// <summary>The drawn wheel, spun about its axle and turned by the steering; may be empty.</summary>
    public Engine.Core.Transform? visual;

    /// <summary>How far the spring is pushed in, 0 when the wheel hangs free.</summary>
    public float Compression { get; internal set; }
    public bool Grounded { get; internal set; }
    /// <summary>Radians the wheel has rolled.</summary>
    public float Spin { get; internal set; }
}
