// Slider values stay in their range whatever sets them, and the pointer drags them.
using System.Numerics;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

/// <summary>
/// Checks that a slider's value is clamped and rounded when set by code, and follows the pointer
/// when dragged. The first tests work on a bare Slider; the pointer tests place one in an
/// InterfaceRig, send it presses and moves, and read the value back. ValueChanged is recorded in a
/// list, so unwanted or missing notifications show up as well as wrong values.
/// </summary>
public sealed class SliderTests
{
    /// <summary>
    /// Three cases go beyond plain clamping. Between 0.2 and 0.8 there is no whole number, so 0.5
    /// stays unrounded. With the ends reversed, 5 to -5, setting 7 still gives 5. Positive infinity
    /// lands on the maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f)]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 99f, 10f)]
    [InlineData(0.2f, 0.8f, true, 0.5f, 0.5f)]
    [InlineData(5f, -5f, false, 7f, 5f)]
    [InlineData(0f, 1f, false, float.PositiveInfinity, 1f)]
    public void Every_value_set_lands_in_the_range(float min, float max, bool whole, float set, float expected)
    {
        var s = new Slider { MinValue = min, MaxValue = max, WholeNumbers = whole };
        s.Value = set;
        Assert.Equal(expected, s.Value, 5);
    }

    [Fact]
    public void NaN_is_refused_and_the_old_value_kept()
    {
        var s = new Slider { Value = 0.5f };
        Assert.Throws<ArgumentException>(() => s.Value = float.NaN);
        Assert.Equal(0.5f, s.Value);
    }

    [Fact]
    public void Narrowing_the_range_moves_the_value_into_it_and_says_so()
    {
        var seen = new List<float>();
        // MaxValue comes first because initializers run in order; 8 set under the default range
        // would be clamped to 1.
        var s = new Slider { MaxValue = 10f, Value = 8f };
        s.ValueChanged += seen.Add;
        s.MaxValue = 5f;
        s.SetValueWithoutNotify(1f);
        // The value is already 1 from the silent set, so this raises no event and the list holds
        // only the 5 from narrowing.
        s.Value = 1f;
        Assert.Equal(1f, s.Value);
        Assert.Equal([5f], seen);
    }

    [Fact]
    public void Dragging_moves_the_value_with_the_pointer_and_stops_at_the_ends()
    {
        Slider slider = null!;
        var seen = new List<float>();
        using var rig = InterfaceRig.Build(r =>
        {
            slider = r.Add<Slider>("Volume");
            slider.Place(Vector2.Zero, new(100, 100), new(400, 40));
            slider.ValueChanged += seen.Add;
        });
        // The track runs from x = 100 for 400 units, so x = 200 gives (200 - 100) / 400 = 0.25.
        // Later points lie below or beyond the slider, yet the drag holds until release.
        rig.PressAt(new(200, 120));
        Assert.Equal(0.25f, slider.Value, 4);
        rig.PointAt(new(300, 300));
        Assert.Equal(0.5f, slider.Value, 4);
        rig.PointAt(new(2000, 120));
        Assert.Equal(1f, slider.Value);
        rig.ReleaseAt(new(2000, 120));
        rig.PointAt(new(100, 120));
        Assert.Equal(1f, slider.Value);
        Assert.Equal([0.25f, 0.5f, 1f], seen);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        Slider slider = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            slider = r.Add<Slider>("Volume");
            slider.Place(Vector2.Zero, new(100, 100), new(400, 40));
            slider.Interactable = false;
        });
        rig.PressAt(new(300, 120));
        rig.ReleaseAt(new(300, 120));
        Assert.Equal(0f, slider.Value);
    }
}
