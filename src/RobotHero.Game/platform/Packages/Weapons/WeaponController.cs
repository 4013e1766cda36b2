// The weapon controller, beside the mission controller: while the fire button is held it moves
// the selected weapon onto the current body's "rocketnozzle", points it the same way, and asks its
// launcher to shoot, so the launcher's own pace sets the rate and the gun follows every body change.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform;

public sealed class WeaponController : Component
{
    public const string NozzleName = "rocketnozzle";

    /// <summary>Objects that each carry a WeaponLauncher.</summary>
    public SceneObject[] weapons = [];
    /// <summary>Index into <see cref="weapons"/> of the selected one.</summary>
    public int currentWeapon;

    private bool checkfire;
    // The nozzle found for the body last fired from, so holding fire looks nothing up.
    private SceneObject? _nozzleOf;
    private SceneObject? _nozzle;

    public bool IsHoldingFire => checkfire;

    protected override void OnStarted() => checkfire = false;

    protected override void OnUpdate()
    {
        if (checkfire) fireweapon();
    }

    /// <summary>Bound to the fire button: true when pressed, false when released.</summary>
    public void onfireweapon(bool setcheckfire) => checkfire = setcheckfire;

    public void fireweapon()
    {
        var current = GetComponent<IBodyChanger>()?.CurrentBody;
        if (current == null) return;
        if (!ReferenceEquals(current, _nozzleOf) || _nozzle == null)
        {
            _nozzleOf = current;
            _nozzle = current.FindChild(NozzleName);
        }
        var weapon = weapons[currentWeapon];
        if (_nozzle is not null)
        {
            weapon.Transform.Position = _nozzle.Transform.Position;
            weapon.Transform.EulerAngles = _nozzle.Transform.EulerAngles;
        }
        if (weapon == null) return;
        var launcher = weapon.GetComponent<WeaponLauncher>();
        if (launcher is null) return;
        launcher.Shooter = current;
        launcher.Shoot();
    }
}
