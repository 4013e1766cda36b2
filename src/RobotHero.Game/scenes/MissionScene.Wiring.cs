// The last links between the pieces the other builders made.
namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    private static void Wire(BuildContext p)
    {
        // The follow camera's hero views all look from the rig.
        p.Follow.playercam = p.RobotCam.Transform;
        p.Follow.playercam1 = p.RobotCam.Transform;
        p.Follow.truck_camrotation = p.RobotCam.Transform;
    }
}
