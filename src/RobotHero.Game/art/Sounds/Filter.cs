// A state-variable filter (low, band and high pass at once) whose cutoff may move every sample:
// sweeps for the whoosh and the transformation, the darkening tail of an explosion.
namespace RobotHero.Game.Art;

internal struct Filter
{
    private float _low, _band, _high;
    private readonly float _piOverRate;
    private readonly float _maxCutoff;
    private readonly float _damping;

    /// <param name="resonance">0.5 is gentle, toward 0.05 it rings.</param>
    public Filter(int sampleRate, float resonance = 0.5f)
    {
        _piOverRate = MathF.PI / sampleRate;
        // Above a sixth of the rate this form goes unstable.
        _maxCutoff = sampleRate / 6f;
        _damping = Math.Clamp(resonance, 0.02f, 1f) * 2f;
        _low = _band = _high = 0f;
    }

    public readonly float High => _high;
    public readonly float Band => _band;
    public readonly float Low => _low;

    /// <summary>Runs one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after.</summary>
    public float Process(float input, float cutoff)
    {
        // 2 sin(pi fc / fs), with sin x = x - x^3/6: close enough below a sixth of the rate.
        float x = MathF.Min(cutoff, _maxCutoff) * _piOverRate;
        float f = 2f * x - x * x * x * (1f / 3f);
        _low += f * _band;
        _high = input - _low - _damping * _band;
        _band += f * _high;
        return _low;
    }
}
