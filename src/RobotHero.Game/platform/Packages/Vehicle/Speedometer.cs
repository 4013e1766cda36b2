// The driving canvas's speed readout: the speed of the vehicle being driven, in km/h.
using System.Globalization;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class Speedometer : Component
{
    public Label? label;

    private int _shown = -1;
    // A reading changes most frames while driving; each text is made once.
    private static readonly string?[] Readings = new string?[400];

    protected override void OnLateUpdate()
    {
        var body = PlayState.Body;
        if (label is null || body == null) return;
        float speed = body.GetComponent<VehicleController>()?.Speed ?? body.GetComponent<BikeController>()?.Speed ?? 0f;
        int kmh = (int)MathF.Round(MathF.Abs(speed) * 3.6f);
        if (kmh == _shown) return;
        _shown = kmh;
        label.Text = kmh < Readings.Length ? Readings[kmh] ??= Reading(kmh) : Reading(kmh);
    }

    private static string Reading(int kmh) => kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
}
