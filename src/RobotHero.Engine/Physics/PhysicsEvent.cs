// One contact or trigger change found during a step, waiting to be told to components after it.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Physics;

internal enum PhysicsEventKind { CollisionEnter, TriggerEnter, TriggerExit }

/// <summary><paramref name="Data"/> is what <paramref name="Self"/>'s side hears about a collision.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider Self, Collider Other, Collision? Data);
