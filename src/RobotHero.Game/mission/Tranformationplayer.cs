// The transformation display rig's player: starts the robot's unfold animation. The rig plays it
// afresh each time it is shown, since it stands in for the body through every change. The
// class's spelling is the name the game's scenes and saved names use, kept on purpose.
using RobotHero.Engine.Animation;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Mission;

public sealed class Tranformationplayer : Component
{
    public const string UnfoldState = "Take 001";

    private Animator? anim;

    protected override void OnStarted() => anim ??= FindAnimator();

    protected override void OnActivated()
    {
        anim ??= FindAnimator();
        anim?.Play(UnfoldState);
    }

    public void play_transformation()
    {
        if (anim is null) return;
        anim.SetBool("start", true);
        anim.Play(UnfoldState);
    }

    public void off_transformation() => anim?.SetBool("start", false);

    private Animator? FindAnimator() => Owner.FindChild("robot")?.GetComponent<Animator>();
}
