// A value between two bounds that the player drags left to right (volume, sensitivity). Every
// value it holds lies in its range, so readers never clamp.
using System.Numerics;

namespace RobotHero.Engine.Interface;

public sealed class Slider : Widget
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;

    public float MinValue { get => _min; set { _min = Finite(value); Reclamp(); } }
    public float MaxValue { get => _max; set { _max = Finite(value); Reclamp(); } }

    /// <summary>Clamped into the range (and rounded with WholeNumbers) on every set; NaN is refused.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Reclamp(); } }
    public bool Interactable { get; set; } = true;

    /// <summary>The value as 0..1 of the range: where the handle sits.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = float.Lerp(_min, _max, Math.Clamp(Finite(value), 0f, 1f));
    }

    public Vector4 TrackColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public Vector4 FillColor { get; set; } = new(0.3f, 0.7f, 1f, 1f);
    public Vector4 HandleColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Heard with the new value whenever it changes, from the pointer or from code.</summary>
    public event Action<float>? ValueChanged;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Moves the value to where a pointer at window x sits along the slider.</summary>
    internal void DragTo(float x)
    {
        var r = ScreenRect;
        if (r.Width <= 0f) return;
        NormalizedValue = (x - r.X) / r.Width;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) throw new ArgumentException("a slider value cannot be NaN", nameof(value));
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            // A range with no whole number inside keeps its plain clamped value.
            float first = MathF.Ceiling(lo), last = MathF.Floor(hi);
            if (first <= last) value = Math.Clamp(MathF.Round(value), first, last);
        }
        if (value == _value) return;
        _value = value;
        if (notify) ValueChanged?.Invoke(value);
    }

    private void Reclamp() => Set(_value, notify: true);

    private static float Finite(float v) =>
        float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "must be a finite number");
}
