// A progress display that fills by itself: a percentage and a bar that count up at a fixed pace,
// then read "Done".
using System.Globalization;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Menus;

public sealed class Loadingscreen : Component
{
    /// <summary>Shown while the value counts up.</summary>
    public SceneObject? LoadingText;
    public Label? ProgressIndicator;
    public Image? LoadingBar;
    private float currentValue;
    /// <summary>Percent per second of scaled time.</summary>
    public float speed;

    protected override void OnUpdate()
    {
        if (currentValue < 100f)
        {
            currentValue += speed * Runtime.Time.DeltaTime;
            // The last step may pass 100: that frame still reads "100%", "Done" follows.
            if (ProgressIndicator != null)
                ProgressIndicator.Text = ((int)currentValue).ToString(CultureInfo.InvariantCulture) + "%";
            LoadingText?.SetActive(true);
        }
        else if (ProgressIndicator != null) ProgressIndicator.Text = "Done";
        if (LoadingBar != null) LoadingBar.FillAmount = currentValue / 100f;
    }
}
