// The frame loop. One frame is this list of phases, in this order:
//
//   1. AdvanceClock      real time in (capped), scaled time out
//   2. StartComponents   OnStarted for every component enabled since the last frame; on the first
//                        frame of a scene that is all of them, created earlier in builder order
//   3. FixedSteps        whole physics steps for the scaled time owed (Physics/PhysicsWorld.Step.cs):
//                        OnFixedUpdate, the step, then contacts and triggers to their components
//   4. InterfaceInput    pointer and bound keys reach the topmost button; click handlers run
//   5. UpdateComponents  OnUpdate, in creation order; components added now wait a frame
//   6. RunScheduled      resumable routines, then delayed calls whose time has come
//   7. LateUpdate        OnLateUpdate, in creation order (cameras follow what moved)
//   8. DestroyDue        objects whose delayed destruction is due
//   9. FinishFrame       lists compacted, input edges cleared
//  10. SwitchScene       a load asked for during the frame happens here, after it
//
// A component hears: created (its object first active in a live scene), activated, started
// (before its first update), every frame, late every frame, contacts, deactivated, destroyed.
// Any exception from a callback is logged and the frame goes on.
namespace RobotHero.Engine.Core;

public sealed partial class Runtime
{
    public void Frame(double realSeconds)
    {
        AdvanceClock(realSeconds);
        var scene = ActiveScene;
        if (scene is not null && scene.IsLive)
        {
            StartComponents(scene);
            FixedSteps(scene);
            InterfaceInput();
            UpdateComponents(scene);
            RunScheduled();
            LateUpdate(scene);
            DestroyDue();
        }
        FinishFrame(scene);
        SwitchScene();
    }

    private void AdvanceClock(double realSeconds) => Time.Advance(realSeconds);

    private static void StartComponents(Scene scene) => scene.RunStarts();

    private void FixedSteps(Scene scene) => Physics.RunFixedSteps(scene, Time.DeltaTime);

    private void InterfaceInput() => Interface.ProcessInput();

    private static void UpdateComponents(Scene scene) => scene.RunUpdates();

    private void RunScheduled()
    {
        Routines.Tick(Time);
        DelayedCalls.Tick(Time);
    }

    private static void LateUpdate(Scene scene) => scene.RunLateUpdates();

    private void DestroyDue() => DelayedDestroys.Tick(Time);

    private void FinishFrame(Scene? scene)
    {
        scene?.Compact();
        Audio.EndFrame();
        Input.EndFrame();
    }

    private void SwitchScene() => Scenes.AfterFrame();
}
