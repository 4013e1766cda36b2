// The colours the procedural models and the world are painted with: bright, flat, readable.
using System.Numerics;

namespace RobotHero.Game.Art;

public static class ModelColors
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Steel = new(0.78f, 0.80f, 0.84f, 1f);
    /// <summary>
    /// Darker than Steel on purpose of contrast: WheelModel lays a bar of this colour across a
    /// Steel hub. It also serves the truck's chassis and the tank's gun.
    /// </summary>
    public static readonly Vector4 DarkSteel = new(0.32f, 0.34f, 0.38f, 1f);
    public static readonly Vector4 HeroBlue = new(0.15f, 0.45f, 0.95f, 1f);
    public static readonly Vector4 HeroRed = new(0.90f, 0.18f, 0.15f, 1f);
    public static readonly Vector4 Visor = new(0.20f, 0.95f, 1f, 1f);
    public static readonly Vector4 Glass = new(0.35f, 0.55f, 0.70f, 1f);
    /// <summary>
    /// Doubles as the near-black for faces: the eyes of the lion and rhino, the lion's nose and the
    /// monster's mouth.
    /// </summary>
    public static readonly Vector4 Tyre = new(0.12f, 0.12f, 0.13f, 1f);
    public static readonly Vector4 Light = new(1f, 0.95f, 0.6f, 1f);
    public static readonly Vector4 TailLight = new(0.9f, 0.1f, 0.1f, 1f);
    public static readonly Vector4 Asphalt = new(0.27f, 0.28f, 0.30f, 1f);
    public static readonly Vector4 Sidewalk = new(0.70f, 0.70f, 0.68f, 1f);
    public static readonly Vector4 Marking = new(0.95f, 0.95f, 0.90f, 1f);
    public static readonly Vector4 Grass = new(0.36f, 0.62f, 0.25f, 1f);
    public static readonly Vector4 JungleFloor = new(0.24f, 0.48f, 0.18f, 1f);
    public static readonly Vector4 Water = new(0.15f, 0.45f, 0.75f, 1f);
    /// <summary>
    /// Laid under the water in a strip 8 wider than the river, so 4 shows as a bank on each side.
    /// </summary>
    public static readonly Vector4 Sand = new(0.85f, 0.78f, 0.55f, 1f);
    public static readonly Vector4 Bark = new(0.45f, 0.30f, 0.18f, 1f);
    public static readonly Vector4 Leaves = new(0.16f, 0.55f, 0.20f, 1f);
    /// <summary>
    /// Colours the lower cone of a jungle tree, with Leaves on the upper one, so the two tiers
    /// stand apart.
    /// </summary>
    public static readonly Vector4 LeavesDark = new(0.10f, 0.40f, 0.15f, 1f);
    public static readonly Vector4 Rock = new(0.52f, 0.50f, 0.48f, 1f);
    public static readonly Vector4 Wood = new(0.55f, 0.38f, 0.22f, 1f);
    public static readonly Vector4 EnemyRed = new(0.55f, 0.08f, 0.08f, 1f);
    public static readonly Vector4 Olive = new(0.35f, 0.40f, 0.20f, 1f);

    // The jungle floor and what grows on it.
    public static readonly Vector4 GrassDark = new(0.17f, 0.38f, 0.13f, 1f);
    public static readonly Vector4 GrassLight = new(0.33f, 0.58f, 0.21f, 1f);
    public static readonly Vector4 Earth = new(0.47f, 0.36f, 0.22f, 1f);
    public static readonly Vector4 Mud = new(0.33f, 0.26f, 0.17f, 1f);
    public static readonly Vector4 Track = new(0.55f, 0.46f, 0.31f, 1f);
    public static readonly Vector4 TallGrass = new(0.45f, 0.62f, 0.22f, 1f);
    public static readonly Vector4 Fern = new(0.20f, 0.52f, 0.18f, 1f);
    public static readonly Vector4 Bush = new(0.14f, 0.45f, 0.16f, 1f);
    public static readonly Vector4 BushLight = new(0.26f, 0.55f, 0.20f, 1f);
    public static readonly Vector4 Palm = new(0.22f, 0.60f, 0.22f, 1f);
    public static readonly Vector4 Flower = new(0.95f, 0.35f, 0.45f, 1f);
    /// <summary>A fallen log's bark: a paint of its own, so it is told from a standing trunk.</summary>
    public static readonly Vector4 LogBark = new(0.38f, 0.26f, 0.16f, 1f);
    public static readonly Vector4 LogEnd = new(0.72f, 0.58f, 0.38f, 1f);
    /// <summary>The dark undergrowth at the foot of the forest's edge: solid, as a wall.</summary>
    public static readonly Vector4 CanopyFoot = new(0.09f, 0.26f, 0.10f, 1f);

    // The streets' furniture and the shops.
    /// <summary>Lamp posts, sign posts and bins: a paint of their own, so they are solid.</summary>
    public static readonly Vector4 StreetPost = new(0.22f, 0.24f, 0.27f, 1f);
    public static readonly Vector4 Bench = new(0.62f, 0.42f, 0.24f, 1f);
    public static readonly Vector4 Lamp = new(1f, 0.93f, 0.70f, 1f);
    public static readonly Vector4 ShopGlass = new(0.55f, 0.75f, 0.85f, 1f);
    public static readonly Vector4 Roof = new(0.40f, 0.40f, 0.42f, 1f);

    /// <summary>Awnings over the shop fronts and the faces of the street signs.</summary>
    public static readonly Vector4[] Awnings =
    [
        new(0.85f, 0.20f, 0.20f, 1f), new(0.15f, 0.50f, 0.35f, 1f), new(0.20f, 0.40f, 0.80f, 1f),
        new(0.95f, 0.70f, 0.15f, 1f), new(0.55f, 0.25f, 0.55f, 1f),
    ];

    /// <summary>Wall colours of the city's buildings.</summary>
    public static readonly Vector4[] Walls =
    [
        new(0.93f, 0.85f, 0.70f, 1f), new(0.80f, 0.50f, 0.40f, 1f), new(0.60f, 0.70f, 0.80f, 1f),
        new(0.95f, 0.95f, 0.92f, 1f), new(0.70f, 0.75f, 0.55f, 1f), new(0.85f, 0.65f, 0.35f, 1f),
    ];

    /// <summary>Paint of the traffic cars.</summary>
    public static readonly Vector4[] CarPaints =
    [
        new(0.95f, 0.80f, 0.10f, 1f), new(0.20f, 0.60f, 0.95f, 1f), new(0.95f, 0.95f, 0.95f, 1f),
        new(0.20f, 0.75f, 0.35f, 1f), new(0.95f, 0.45f, 0.10f, 1f), new(0.60f, 0.30f, 0.80f, 1f),
    ];
}
