// A state-variable filter (low, band and high pass at once) whose cutoff may move every sample:
// sweeps for the whoosh and the transformation, the darkening tail of an explosion.
namespace RobotHero.Game.Art;

internal struct Filter
{
    private float _low, _band;
    private readonly float _rate;
    private readonly float _damping;

    /// <param name="resonance">0.5 is gentle, toward 0.05 it rings.</param>
    public Filter(int sampleRate, float resonance = 0.5f)
    {
        _rate = sampleRate;
        _damping = Math.Clamp(resonance, 0.02f, 1f) * 2f;
        _low = _band = 0f;
    }

    public float High { get; private set; }
    public float Band => _band;
    public float Low => _low;

    /// <summary>Runs one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after.</summary>
    public float Process(float input, float cutoff)
    {
        // Kept below a sixth of the rate, where this form stays stable; there sin x = x - x^3/6 is close enough.
        float x = MathF.PI * MathF.Min(cutoff, _rate / 6f) / _rate;
        float f = 2f * (x - x * x * x / 6f);
        _low += f * _band;
        High = input - _low - _damping * _band;
        _band += f * High;
        return _low;
    }
}
