// The parts of an enemy's model that move apart from its body: legs (or arms) that swing from
// their hips, a head or turret on its pivot, a tail; with the box it fills and where its gun sits.
// Meshes face +Z with their feet at y = 0; a limb hangs down from its pivot, a tail reaches back.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public sealed record CreatureRig(
    string Kind,
    Mesh Body,
    Mesh? Limb,
    Vector3[] Hips,
    Mesh? Head,
    Vector3 HeadAt,
    Mesh? Tail,
    Vector3 TailAt,
    Vector3 Size,
    Vector3 Muzzle)
{
    /// <summary>Limbs beyond this many are arms, which swing against the legs.</summary>
    public int Legs { get; init; } = 4;
}
