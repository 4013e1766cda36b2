// The mission countdown: takes the level's time limit when it starts, counts it down while the
// game is not paused, shows minutes and seconds, and opens the time-up dialog once.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed class TimeController_MI : Component
{
    /// <summary>The time-up dialog has been opened in this mission.</summary>
    public static bool isTimeOver;

    /// <summary>While true the countdown stands still; the dialogs set it.</summary>
    public static bool isGamePaused;

    public Label? timeTM;
    private int[] timeToCompleteLevels = [];
    /// <summary>Seconds left in the running mission.</summary>
    public float timeToCompleteLevel;
    private int Minutes;
    private int Seconds;
    private int _shownMinutes = -1, _shownSeconds = -1;

    protected override void OnCreated()
    {
        timeToCompleteLevels = LevelTable.Levels.Select(l => l.TimeLimit).ToArray();
        // Until the countdown begins the display shows the whole time the level allows.
        float limit = timeToCompleteLevels[GlobalScripts.CurrLevelIndex];
        Show((int)(limit / 60f), (int)limit % 60);
    }

    protected override void OnStarted()
    {
        timeToCompleteLevel = timeToCompleteLevels[GlobalScripts.CurrLevelIndex];
        isTimeOver = false;
        isGamePaused = false;
    }

    protected override void OnUpdate()
    {
        float t = timeToCompleteLevel;
        Seconds = (int)t % 60;
        Minutes = (int)MathF.Abs(t / 60f);
        if (t >= 0f && !isGamePaused && !PlayState.Decided) timeToCompleteLevel = t - Runtime.Time.DeltaTime;
        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            Scene.FindWithTag("MainCamera")?.GetComponent<GameDialogs_MI>()?.Dia_TimesUp();
            isTimeOver = true;
        }
        Show(Minutes, Seconds);
    }

    private void Show(int minutes, int seconds)
    {
        // A new text only when the clock reads differently: this runs every frame.
        if (timeTM is null || (minutes == _shownMinutes && seconds == _shownSeconds)) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        int index = minutes * 60 + seconds;
        timeTM.Text = index >= 0 && index < ClockTexts.Length && seconds >= 0 ? ClockTexts[index] : ClockText(minutes, seconds);
    }

    // Every reading of the first ten minutes, made once: the clock changes every second of play.
    private static readonly string[] ClockTexts = Enumerable.Range(0, 600).Select(i => ClockText(i / 60, i % 60)).ToArray();

    private static string ClockText(int minutes, int seconds) =>
        "0" + minutes + ":" + (seconds > 9 ? seconds.ToString() : "0" + seconds);
}
