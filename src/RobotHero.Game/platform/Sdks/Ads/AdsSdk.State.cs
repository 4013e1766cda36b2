// The ad service's state: what is loading, what is ready, what is on screen, and the once-a-frame
// step that turns waiting requests into answers as real time passes.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform.Ads;

public sealed partial class AdsSdk
{
    private sealed class Loadable
    {
        private double _since = double.NaN;

        public bool Ready { get; private set; }
        public bool Loading => !double.IsNaN(_since) && !Ready;

        // A request while one is loading or ready changes nothing: one ad of a kind at a time.
        public void Request(double now)
        {
            if (!Ready && !Loading) _since = now;
        }

        public void Spend()
        {
            Ready = false;
            _since = double.NaN;
        }

        public void Step(double now, double initialisedAt, float delay)
        {
            if (Loading && now - Math.Max(_since, initialisedAt) >= delay) Ready = true;
        }
    }

    private sealed class BannerSlot
    {
        public AdBannerView? View;
        public AdPlacement Placement;
        public double Since;
        public bool Loaded;

        public void Set(AdBannerView view, AdPlacement placement, double now)
        {
            View = view;
            Placement = placement;
            Since = now;
            Loaded = false;
        }

        public void Clear()
        {
            View = null;
            Loaded = false;
        }
    }

    private sealed class Placed(SceneObject target, AdPlacement placement, double since)
    {
        public SceneObject Target { get; } = target;
        public AdPlacement Placement { get; } = placement;
        public double Since { get; } = since;
        public bool Loaded;
        public double LoadedAt;
        public IconAnimation Animation;
        public bool Repeat;
    }

    private sealed class FullScreen(FullScreenKind kind, AdPlacement placement, double since)
    {
        public FullScreenKind Kind { get; } = kind;
        public AdPlacement Placement { get; } = placement;
        public double Since { get; } = since;
        public bool Completed;
    }

    private readonly Loadable _interstitial = new(), _rewarded = new();
    private readonly BannerSlot[] _banners = [new(), new()];
    private readonly List<Placed> _icons = new();
    private Placed? _native;
    private FullScreen? _onScreen;
    private double _initialiseAnswerAt = double.NaN;
    private double _initialisedAt = double.PositiveInfinity;

    private Engine.Interface.Sprite? _artwork;
    private bool _artworkTried;

    private double Now => Runtime.Time.RealTime;

    /// <summary>The big ads' picture, read once per run.</summary>
    internal Engine.Interface.Sprite? Artwork
    {
        get
        {
            if (!_artworkTried)
            {
                _artworkTried = true;
                _artwork = HouseAds.Artwork(Runtime);
            }
            return _artwork;
        }
    }

    /// <summary>An Escape that closed an ad is still held: the game must not see it as its back key.</summary>
    internal bool SwallowingEscape { get; set; }

    public bool IsInitialised => !double.IsPositiveInfinity(_initialisedAt);
    public bool UserConsent { get; private set; }
    public bool InterstitialLoading => _interstitial.Loading;
    public bool RewardedVideoLoading => _rewarded.Loading;

    /// <summary>The full-screen ad on show, or null.</summary>
    public FullScreenKind? FullScreenShowing => _onScreen?.Kind;
    public AdPlacement FullScreenPlacement => _onScreen?.Placement ?? AdPlacement.Default;

    /// <summary>Seconds until the rewarded video on show has earned its reward; 0 once it has.</summary>
    public float RewardedSecondsLeft =>
        _onScreen is { Kind: FullScreenKind.RewardedVideo } v ? (float)Math.Max(0, RewardedVideoLength - (Now - v.Since)) : 0f;

    public bool RewardEarned => _onScreen is { Kind: FullScreenKind.RewardedVideo, Completed: true };

    /// <summary>The view whose banner is on screen in that place, once its ad has arrived.</summary>
    public AdBannerView? BannerOnScreen(BannerFormat format) =>
        _banners[(int)format] is { Loaded: true, View: { } view } ? view : null;

    public AdPlacement BannerPlacement(BannerFormat format) => _banners[(int)format].Placement;

    /// <summary>The object the native ad is fitted to, once the ad has arrived.</summary>
    public SceneObject? NativeAdTarget => _native is { Loaded: true } n ? n.Target : null;

    public AdPlacement NativeAdPlacement => _native?.Placement ?? AdPlacement.Default;

    /// <summary>Icon ads asked for; <see cref="IconAdOnScreen"/> says which of them have arrived.</summary>
    public int IconAdCount => _icons.Count;

    /// <summary>Icon ad <paramref name="index"/>, if it has arrived, with the real time it appeared.
    /// By index rather than an enumeration: the overlay asks every frame and must not allocate.</summary>
    public bool IconAdOnScreen(int index, out (SceneObject Target, IconAnimation Animation, bool Repeat, AdPlacement Placement, double ShownAt) ad)
    {
        var i = _icons[index];
        ad = (i.Target, i.Animation, i.Repeat, i.Placement, i.LoadedAt);
        return i.Loaded;
    }

    /// <summary>Real seconds since the app started, as the service counts them.</summary>
    public double RealTime => Now;

    /// <summary>Answers whatever has waited long enough. The overlay calls it once a frame.</summary>
    public void Step()
    {
        double now = Now;
        if (!double.IsNaN(_initialiseAnswerAt) && now >= _initialiseAnswerAt)
        {
            _initialiseAnswerAt = double.NaN;
            if (!IsInitialised) _initialisedAt = now;
            Runtime.Log.Info("ads: service initialised");
            Raise(InitializationSucceeded, h => ((Action)h)(), "initialisation success");
        }
        if (!IsInitialised) return;

        _interstitial.Step(now, _initialisedAt, InterstitialLoadDelay);
        _rewarded.Step(now, _initialisedAt, RewardedVideoLoadDelay);
        foreach (var slot in _banners)
            if (slot.View is not null && !slot.Loaded && now - Math.Max(slot.Since, _initialisedAt) >= BannerLoadDelay) slot.Loaded = true;
        if (_native is { Loaded: false } native && now - Math.Max(native.Since, _initialisedAt) >= NativeLoadDelay)
        {
            native.Loaded = true;
            native.LoadedAt = now;
            Raise(NativeAdShown, h => ((Action)h)(), "native ad shown");
        }
        foreach (var icon in _icons)
        {
            if (icon.Loaded || now - Math.Max(icon.Since, _initialisedAt) < NativeLoadDelay) continue;
            icon.Loaded = true;
            icon.LoadedAt = now;
        }
        // A destroyed object takes its icon with it.
        _icons.RemoveAll(i => i.Target == null);
        if (_native is { } n && n.Target == null) _native = null;

        if (_onScreen is { Kind: FullScreenKind.RewardedVideo, Completed: false } video && now - video.Since >= RewardedVideoLength)
        {
            video.Completed = true;
            // As the service's native side would, it tells its own receiver.
            RewardedVideoCompleted("");
        }
    }
}
