// An icon that cycles through promoted games every 2.5 seconds and opens the link of the one on
// show when pressed. Where it stands in the cycle is stored, so a restart goes on from there.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Menus;

public sealed class Cross_promotion : Component
{
    public const float Interval = 2.5f;

    public Sprite?[] Icons = [];
    /// <summary>Entry k is the link of icon k.</summary>
    public string[] IconURLs = [];
    /// <summary>Says so when the link finds no browser to open it.</summary>
    public FadingNotice? notice;
    private int TotalIcons;
    private string LinkToOpen = "";

    /// <summary>Stands in for the device's answer in tests.</summary>
    internal static Func<bool>? NetworkOverride;

    /// <summary>The link that a press opens now.</summary>
    public string CurrentLink => LinkToOpen;

    private bool NetworkReachable => NetworkOverride?.Invoke() ?? Runtime.Device.IsNetworkReachable;

    protected override void OnStarted()
    {
        // Offline the icon hides, but the cycle still runs, so it is right when it comes back.
        if (!NetworkReachable) Owner.SetActive(false);
        TotalIcons = Icons.Length;
        int i = Runtime.Store.GetInt(StoreKeys.IconNum);
        if (i < 0 || i >= TotalIcons)
        {
            // A list shortened since the index was stored starts over.
            i = 0;
            Runtime.Store.SetInt(StoreKeys.IconNum, 0);
        }
        Show(i);
        Invoke(nameof(ChangeIcon), Interval);
    }

    public void ChangeIcon()
    {
        int i = Runtime.Store.GetInt(StoreKeys.IconNum);
        int next = i < TotalIcons - 1 ? i + 1 : 0;
        Runtime.Store.SetInt(StoreKeys.IconNum, next);
        Show(next);
        Invoke(nameof(ChangeIcon), Interval);
    }

    public void OpenCrossPromoLink()
    {
        if (NetworkReachable) FadingNotice.OpenOrSay(notice, LinkToOpen, "Cross-promotion");
    }

    private void Show(int i)
    {
        if (i < 0 || i >= TotalIcons) return;
        if (GetComponent<Image>() is { } image) image.Sprite = Icons[i];
        LinkToOpen = i < IconURLs.Length ? IconURLs[i] : "";
    }
}
