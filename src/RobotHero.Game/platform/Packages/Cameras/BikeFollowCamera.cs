// The bike-follow camera: on the hero's camera rig while the bike is ridden, it keeps the rig on
// the bike and turned to its heading, so the follow camera trails the bike; while it is on it
// brings the view in closer, and gives the old distance back when it is switched off.
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class BikeFollowCamera : Component
{
    /// <summary>The view's zoom while riding: a share of the start button's 35 m preset (8.4 m back),
    /// nearer than the robot's view, since the bike is small beside him.</summary>
    public float zoom = 0.24f;

    private float _keptZoom = float.NaN;

    protected override void OnActivated()
    {
        var orbit = MainOrbit();
        if (orbit is null) return;
        _keptZoom = orbit.Zoom;
        orbit.Zoom = zoom;
    }

    protected override void OnDeactivated()
    {
        var orbit = MainOrbit();
        if (orbit is not null && float.IsFinite(_keptZoom)) orbit.Zoom = _keptZoom;
        _keptZoom = float.NaN;
    }

    protected override void OnLateUpdate()
    {
        var body = PlayState.Body;
        if (body == null) return;
        Transform.Position = body.Transform.Position;
        Transform.Rotation = Angles.FromEuler(0f, body.Transform.EulerAngles.Y, 0f);
    }

    private OrbitCamera? MainOrbit() => Owner.Scene?.FindWithTag("MainCamera")?.GetComponent<OrbitCamera>();
}
