// Seeded smooth value noise over the ground plane, for the patches of the jungle floor and the
// swell of its hills: the same seed gives the same world every run.
namespace RobotHero.Game.Art;

public readonly struct GroundNoise(int seed)
{
    /// <summary>0..1, smooth, about one swell every <paramref name="scale"/> metres.</summary>
    public float At(float x, float z, float scale)
    {
        x /= scale;
        z /= scale;
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = Smooth(x - ix), fz = Smooth(z - iz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), d = Hash(ix + 1, iz + 1);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fz);
    }

    /// <summary>Two octaves: broad patches with smaller ones inside them.</summary>
    public float Patches(float x, float z, float scale) => At(x, z, scale) * 0.65f + At(x + 97f, z - 53f, scale * 0.35f) * 0.35f;

    private float Hash(int x, int z)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
