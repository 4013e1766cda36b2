// A patch of ground the minimap paints under its markers: a rectangle on the world's X and Z.
using System.Numerics;

namespace RobotHero.Game.Platform;

public sealed record MinimapArea(Vector2 Min, Vector2 Max, Vector4 Color);
