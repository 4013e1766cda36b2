// The store singleton: adds to and reads the coin, diamond and gem totals. The first one created
// registers itself; a later one destroys its own object.
using RobotHero.Engine.Core;
using RobotHero.Engine.Storage;

namespace RobotHero.Game.State;

public sealed class PlayerPrefManager : Component
{
    public static PlayerPrefManager? _instance;

    /// <summary>Replaces the scene search in tests that need it to fail.</summary>
    internal static Func<PlayerPrefManager?>? SearchOverride;

    public static PlayerPrefManager? Instance
    {
        get
        {
            if (_instance != null) return _instance;
            try
            {
                _instance = SearchOverride is not null
                    ? SearchOverride()
                    : (RunningGame.Runtime ?? throw new InvalidOperationException("no game is running")).ActiveScene?.FindComponent<PlayerPrefManager>();
            }
            catch (Exception e)
            {
                RunningGame.Log?.Error(e.Message);
                _instance = new PlayerPrefManager();
            }
            return _instance;
        }
    }

    private KeyValueStore Store => Owner?.Scene?.Runtime.Store ?? RunningGame.Store;

    protected override void OnCreated()
    {
        if (_instance == null) _instance = this;
        else if (!ReferenceEquals(_instance, this)) Scene.Destroy(Owner);
    }

    protected override void OnStarted() => Runtime.Log.Info("initialized PlayerPrefManager");

    public void SetGameCoins(int coins) => Add(StoreKeys.Coins, coins);
    public void SetGameDiamonds(int diamond) => Add(StoreKeys.Diamonds, diamond);
    public void SetGameGems(int Gems) => Add(StoreKeys.Gems, Gems);

    public void SetGameReward(int coins, int diamond, int Gems)
    {
        SetGameCoins(coins);
        SetGameDiamonds(diamond);
        SetGameGems(Gems);
    }

    public int GetGameCoins() => Store.GetInt(StoreKeys.Coins);
    public int GetGameDiamonds() => Store.GetInt(StoreKeys.Diamonds);
    public int GetGameGems() => Store.GetInt(StoreKeys.Gems);

    // Totals wrap as 32-bit signed sums; nothing clamps them.
    private void Add(string key, int amount) => Store.SetInt(key, unchecked(Store.GetInt(key) + amount));
}
