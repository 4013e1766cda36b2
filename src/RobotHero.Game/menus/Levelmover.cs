// Slides the page of level buttons through its animator: Backward and Farward set the bool
// parameters its transitions listen to.
using RobotHero.Engine.Animation;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Menus;

public sealed class Levelmover : Component
{
    /// <summary>Two entries; both name the animator on this object once the scene starts.</summary>
    public Animator?[] anim = new Animator?[2];

    protected override void OnStarted()
    {
        var own = GetComponent<Animator>();
        anim[0] = own;
        anim[1] = own;
        if (anim[0] != null) anim[0]!.Enabled = false;
        if (anim[1] != null) anim[1]!.Enabled = false;
    }

    public void Backward()
    {
        if (anim[0] is { } a)
        {
            a.Enabled = true;
            a.SetBool("farward", true);
            a.SetBool("backward", false);
        }
        if (anim[1] is { } b)
        {
            b.Enabled = true;
            b.SetBool("far", true);
            b.SetBool("back", false);
        }
    }

    // It does not enable the animator: before any Backward it changes nothing on screen.
    public void Farward()
    {
        if (anim[0] is { } a)
        {
            a.SetBool("back", true);
            a.SetBool("far", false);
        }
        if (anim[1] is { } b)
        {
            b.SetBool("back", true);
            b.SetBool("far", false);
        }
    }
}
