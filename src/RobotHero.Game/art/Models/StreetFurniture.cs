// What stands along the pavements round a city block: street lamps leaning over the road, benches,
// bins and sign posts. Posts, bins and bench seats wear the paints the world's colliders take as
// solid; lamp heads, arms, slats and sign boards hang where nobody walks into them.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class StreetFurniture
{
    /// <summary>Lamps, benches, bins and signs stand this far in from the kerb.</summary>
    public const float KerbInset = 0.7f;
    public const float LampHeight = 5.2f;

    /// <summary>Along all four kerbs of a block of side <paramref name="size"/> whose pavement top is at <paramref name="top"/>.</summary>
    public static void AddAround(MeshBuilder b, Vector3 top, float size, Random random)
    {
        float edge = size / 2f - KerbInset;
        for (int side = 0; side < 4; side++)
        {
            // Out toward the road from this kerb, and along it.
            var outward = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            var along = new Vector3(outward.Z, 0f, -outward.X);
            var kerb = top + outward * edge;
            // One lamp a side, each side's at the other end, so the street is lit in turn.
            Lamp(b, kerb + along * (side % 2 == 0 ? 12f : -12f), outward);
            // Benches face the road; a bin beside each, or alone.
            if ((side + random.Next(2)) % 2 == 0)
            {
                Bench(b, kerb + along * 3f - outward * 0.3f, along, outward);
                Bin(b, kerb + along * 5f);
            }
            else Bin(b, kerb - along * 4f);
            if (random.Next(3) == 0) Sign(b, kerb - along * 8f, outward, ModelColors.Awnings[random.Next(ModelColors.Awnings.Length)]);
        }
    }

    private static void Lamp(MeshBuilder b, Vector3 foot, Vector3 outward)
    {
        b.AddBox(foot + new Vector3(0f, LampHeight / 2f, 0f), new Vector3(0.18f, LampHeight, 0.18f), ModelColors.StreetPost);
        // The arm and the lamp at its end as one box, lit underneath.
        var arm = foot + new Vector3(0f, LampHeight - 0.1f, 0f) + outward * 0.8f;
        b.AddBox(arm, new Vector3(0.3f, 0.16f, 0.3f) + Abs(outward) * 1.3f, ModelColors.Lamp);
    }

    private static void Bench(MeshBuilder b, Vector3 at, Vector3 along, Vector3 outward)
    {
        var length = Abs(along) * 1.8f + Abs(outward) * 0.55f;
        b.AddBox(at + new Vector3(0f, 0.24f, 0f), length + new Vector3(0f, 0.45f, 0f), ModelColors.Bench);
        var back = Abs(along) * 1.8f + Abs(outward) * 0.1f + new Vector3(0f, 0.5f, 0f);
        b.AddBox(at - outward * 0.3f + new Vector3(0f, 0.75f, 0f), back, (ModelColors.Wood * 0.9f) with { W = 1f });
    }

    private static void Bin(MeshBuilder b, Vector3 at)
    {
        b.AddCylinder(at + new Vector3(0f, 0.45f, 0f), 0.3f, 0.9f, ModelColors.StreetPost, 5);
        b.AddBox(at + new Vector3(0f, 0.93f, 0f), new Vector3(0.62f, 0.06f, 0.62f), ModelColors.Olive);
    }

    private static void Sign(MeshBuilder b, Vector3 foot, Vector3 outward, Vector4 face)
    {
        b.AddBox(foot + new Vector3(0f, 1.4f, 0f), new Vector3(0.12f, 2.8f, 0.12f), ModelColors.StreetPost);
        var across = Abs(new Vector3(outward.Z, 0f, -outward.X));
        b.AddBox(foot + new Vector3(0f, 2.6f, 0f), across * 1.1f + Abs(outward) * 0.06f + new Vector3(0f, 0.7f, 0f), face);
        b.AddBox(foot + new Vector3(0f, 2.6f, 0f), across * 0.8f + Abs(outward) * 0.08f + new Vector3(0f, 0.16f, 0f), ModelColors.White);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
