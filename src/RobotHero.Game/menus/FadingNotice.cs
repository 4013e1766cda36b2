// A line on a dark strip that says something the player asked for did not happen, then fades.
// It runs on real time, so it fades under a pause too.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Platform;
using RobotHero.Game.Services;

namespace RobotHero.Game.Menus;

public sealed class FadingNotice : Component
{
    public const float HoldSeconds = 3f, FadeSeconds = 1f;

    public Label? label;
    /// <summary>The strip behind the line; it fades with it.</summary>
    public Panel? backing;

    private float _left;
    private float _backingAlpha = -1f;

    /// <summary>Seconds until the line is gone.</summary>
    public float SecondsLeft => _left;

    /// <summary>Shows <paramref name="text"/> at full strength; it holds, then fades.</summary>
    public void Show(string text)
    {
        if (label is null) return;
        label.Text = text;
        _left = HoldSeconds + FadeSeconds;
        Owner.SetActive(true);
        Paint(1f);
    }

    /// <summary>Opens an address; when no browser could, says so on the notice and in the log.</summary>
    public static bool OpenOrSay(FadingNotice? notice, string url, string what)
    {
        if (AGameUtils.OpenAddress(url)) return true;
        // A web address reads shorter without its scheme; any other is shown whole.
        string shown = url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) ? url[8..]
            : url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ? url[7..] : url;
        GameHost.Log?.Info($"{what}: no web browser could be opened for {url}; the player was told on screen");
        notice?.Show("No web browser could be opened: " + shown);
        return false;
    }

    protected override void OnCreated()
    {
        if (backing is not null) _backingAlpha = backing.Color.W;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Runtime.Time.RealDeltaTime;
        if (_left <= 0f)
        {
            _left = 0f;
            Owner.SetActive(false);
            return;
        }
        Paint(Math.Clamp(_left / FadeSeconds, 0f, 1f));
    }

    private void Paint(float strength)
    {
        if (label is not null) label.Color = label.Color with { W = strength };
        if (backing is not null && _backingAlpha >= 0f) backing.Color = backing.Color with { W = _backingAlpha * strength };
    }
}
