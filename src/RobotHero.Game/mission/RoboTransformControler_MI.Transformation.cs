// The body change: the buttons' group switches, the sound, and the 2.5-second sequence in which
// the old body vanishes, the robot rig unfolds where it stood with the effect above it, and the
// new body appears with the camera, canvases and buttons that fit it.
using System.Collections;
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;
using RobotHero.Engine.Routines;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed partial class RoboTransformControler_MI
{
    /// <summary>Seconds from the press to the effect, and from the effect to the new body.</summary>
    public const float EffectDelay = 1f, UnfoldRest = 1.5f;
    /// <summary>The effect burns this far above the old body's place.</summary>
    public const float EffectHeight = 4f;

    /// <summary>
    /// Read from the store on each use. It indexes Players_Btns and Flying_Btns directly, so a
    /// stored value outside either list throws.
    /// </summary>
    private int Mode => Runtime.Store.GetInt(StoreKeys.Mode);

    /// <summary>
    /// Puts the on-foot groups back: entries 0 and 1 on, vehicle groups 2 to 4 off. ToVehicleGroup
    /// switches on its own group without clearing the other two, so this is the call that clears
    /// them. ObjectToBeOff needs at least five entries.
    /// </summary>
    public void Robo_trans()
    {
        SetActive(ObjectToBeOff, 0, true);
        SetActive(ObjectToBeOff, 1, true);
        SetActive(ObjectToBeOff, 2, false);
        SetActive(ObjectToBeOff, 3, false);
        SetActive(ObjectToBeOff, 4, false);
        Players_Btns[Mode].SetActive(true);
    }

    public void Car_Fly() => ToVehicleGroup(2);
    public void Truck_Fly() => ToVehicleGroup(3);
    public void Bike_Fly() => ToVehicleGroup(4);

    public void playtransformsound() => audio?.PlayOneShot(transformsound);

    /// <summary>
    /// Does the immediate half of the change and leaves the timed half to starttransformation. The
    /// new body is players[index], so Transform_Index has to be called first; setobj only picks the
    /// controls and the ending, and must name the same kind of body.
    /// </summary>
    public void BigTrasnformation(string setobj)
    {
        var dialogs = GameDialogs_MI.instance;
        dialogs?.ClearUI();
        // Has to run before current_obj is replaced below, because it reads the name of the body
        // being left from it.
        SwitchControls(setobj, dialogs?.RobotCam);

        var leaving = current_obj!;
        // Kept in fields because the routine still needs the place seconds later, when current_obj
        // is already the new body.
        resetpositon = leaving.Transform.Position;
        resetrotation = leaving.Transform.EulerAngles;
        leaving.SetActive(false);

        var minimap = map?.GetComponent<MinimapController>();
        if (minimap is not null) minimap.target = players[index];
        current_obj = players[index];
        robotTransform!.SetActive(true);

        robotTransform.Transform.Position = resetpositon;
        robotTransform.Transform.EulerAngles = resetrotation;
        current_obj.Transform.Position = resetpositon;
        current_obj.Transform.EulerAngles = resetrotation;

        StartRoutine(starttransformation(setobj));
    }

    /// <summary>
    /// Relies on current_obj and resetpositon as BigTrasnformation left them. The effect starts 1
    /// second in and the new body is switched on 1.5 seconds later, at 2.5.
    /// </summary>
    public IEnumerator starttransformation(string setobj)
    {
        yield return Wait.Seconds(EffectDelay);
        transformeffects!.Transform.Position = resetpositon + Vector3.UnitY * EffectHeight;
        transformeffects.SetActive(true);
        yield return Wait.Seconds(UnfoldRest);
        robotTransform!.SetActive(false);
        transformeffects.SetActive(false);

        var dialogs = GameDialogs_MI.instance;
        var robotCam = dialogs?.RobotCam;
        var body = current_obj!;
        if (setobj is "car" or "truck")
        {
            // The parent is set first, so the zeroed local pose is measured from VehicleParent and
            // Child lands exactly on it.
            Child!.Transform.SetParent(VehicleParent!.Transform);
            Child.Transform.LocalRotation = Quaternion.Identity;
            Child.Transform.LocalPosition = Vector3.Zero;
            body.SetActive(true);
            var driver = body.GetComponent<VehicleController>();
            if (driver is not null) driver.controlEnabled = true;
            // One unit above the saved place, replacing the position set at the press: a saved
            // height of 3 gives 4.
            body.Transform.Position = resetpositon + Vector3.UnitY;
            robotTransform.GetComponent<Tranformationplayer>()?.play_transformation();
            robotCam?.SetActive(false);
            vehicleCamera?.SetActive(true);
        }
        else
        {
            // Every setobj other than "car" and "truck" ends here, "bike" included, so a bike is
            // filmed by RobotCam.
            body.SetActive(true);
            robotCam?.SetActive(true);
            vehicleCamera?.SetActive(false);
            var rigid = body.GetComponent<RigidBody>();
            // Hands the body back to the physics simulation, which does not move a kinematic one
            // by forces.
            if (rigid is not null) rigid.IsKinematic = false;
        }
        dialogs?.ShowUI();
        // The countdown comes back with the other controls: a player must always see it.
        if (!startmission_MI.again && !TimeController_MI.isTimeOver) dialogs?.timebg?.SetActive(true);
    }

    /// <summary>Canvases, cameras and button groups for the body being left and the kind coming.</summary>
    private void SwitchControls(string setobj, SceneObject? robotCam)
    {
        // With no current body the name is empty and neither branch below matches, so the controls
        // stay as they are.
        string leaving = current_obj?.Name ?? "";
        int m = Mode;
        var orbit = robotCam?.GetComponent<OrbitCamera>();
        var bikeCamera = robotCam?.GetComponent<BikeFollowCamera>();
        if (leaving == "char_shadow" && leaving != setobj)
        {
            SetActive(playercanvas, 1, false);
            // Mode 2 has its own canvas, entry 2, and its own follow camera; the other modes share
            // canvas 0.
            if (m == 2)
            {
                if (bikeCamera is not null) bikeCamera.Enabled = true;
                SetActive(playercanvas, 2, true);
            }
            else SetActive(playercanvas, 0, true);
            if (orbit is not null) orbit.Enabled = false;
            Flying_Btns[m].SetActive(true);
        }
        else if (leaving is "car" or "bike" or "truck" && leaving != setobj)
        {
            p_joystick?.SetActive(true);
            SetActive(playercanvas, 0, false);
            if (orbit is not null) orbit.Enabled = true;
            if (bikeCamera is not null) bikeCamera.Enabled = false;
            SetActive(playercanvas, 2, false);
            Players_Btns[m].SetActive(true);
        }
    }

    private void ToVehicleGroup(int group)
    {
        SetActive(ObjectToBeOff, 0, false);
        SetActive(ObjectToBeOff, 1, false);
        SetActive(ObjectToBeOff, group, true);
    }

    private static void SetActive(List<SceneObject> list, int i, bool on) => list[i].SetActive(on);
}
