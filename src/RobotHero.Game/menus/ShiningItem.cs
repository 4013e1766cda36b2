// A bright band that sweeps across an interface image again and again while it is on screen. It
// drives the image's material, not a copy, so images that share the material shine together.
using System.Collections;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Routines;

namespace RobotHero.Game.Menus;

public sealed class ShiningItem : Component
{
    public const string WidthProperty = "_Width";
    public const string TimeProperty = "_TimeController";

    /// <summary>Seconds of scaled time one sweep takes.</summary>
    public float shiningTime = 1f;
    /// <summary>Written to "_Width" while a sweep runs.</summary>
    public float width = 0.2f;
    /// <summary>"_TimeController" at the end of a sweep.</summary>
    public float Max;
    /// <summary>"_TimeController" at the start of a sweep.</summary>
    public float Min;
    private Image? sr;
    // One pause for every sweep, so a menu left open makes no garbage.
    private static readonly WaitRealSeconds Pause = Wait.RealSeconds(0.1f);

    protected override void OnActivated()
    {
        sr = GetComponent<Image>();
        StartRoutine(Shine());
    }

    private IEnumerator Shine()
    {
        while (true)
        {
            yield return Pause;
            var material = sr?.Material;
            float t = 0f, rate = 1f / shiningTime;
            material?.SetFloat(WidthProperty, width);
            while (t <= shiningTime)
            {
                t += Runtime.Time.DeltaTime;
                material?.SetFloat(TimeProperty, Min + (Max - Min) * Math.Clamp(t * rate, 0f, 1f));
                yield return null;
            }
            material?.SetFloat(WidthProperty, 0f);
        }
    }
}
