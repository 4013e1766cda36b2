/*
 * Checks how currency and rewards reach the store and which manager PlayerPrefManager.Instance
 * hands out. The storage tests create a manager in a world of their own, change values through it
 * and read the keys back from w.Store. The lookup tests cover the static side: a second manager in
 * one scene, a change of scene, a scene without a manager and a search that throws.
 */
using RobotHero.Engine.Core;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.State;

public class PlayerPrefManagerTests
{
    [Fact]
    public void A_fresh_installation_reads_every_default()
    {
        using var w = GameWorld.WithScene(_ => { });
        foreach (var key in new[] { "Coins", "Tank1", "Tank2", "Tank3", "Mode", "LevelOpen", "gift" })
            Assert.Equal(0, w.Store.GetInt(key));
        Assert.Equal("", w.Store.GetString("GameId"));
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
    }

    /// <summary>
    /// The sum is stored as it comes, without a floor or a ceiling: 30 - 50 gives -20, and one
    /// above int.MaxValue wraps round to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(30, -50, -20)]
    [InlineData(int.MaxValue, 1, int.MinValue)]
    [InlineData(0, 100, 100)]
    public void Currency_adds_the_argument_unchanged_and_wraps_as_32_bit(int stored, int add, int expected)
    {
        PlayerPrefManager p = null!;
        // The variable is filled by the scene callback, so it can be used only once WithScene has
        // returned.
        using var w = GameWorld.WithScene(s => p = s.CreateObject("prefs").AddComponent<PlayerPrefManager>());
        w.Store.SetInt("Coins", stored);
        p.SetGameCoins(add);
        Assert.Equal(expected, w.Store.GetInt("Coins"));
        Assert.Equal(expected, p.GetGameCoins());
    }

    [Fact]
    public void A_reward_adds_coins_diamonds_and_gems()
    {
        PlayerPrefManager p = null!;
        using var w = GameWorld.WithScene(s => p = s.CreateObject("prefs").AddComponent<PlayerPrefManager>());
        // The three amounts differ, so a swap between currencies would show. The store starts at
        // zero, which makes the totals equal to the rewards.
        p.SetGameReward(10, 2, 3);
        Assert.Equal((10, 2, 3), (w.Store.GetInt("Coins"), w.Store.GetInt("Diamonds"), w.Store.GetInt("Gems")));
        Assert.Equal((10, 2, 3), (p.GetGameCoins(), p.GetGameDiamonds(), p.GetGameGems()));
    }

    [Theory]
    [InlineData(0, "Player0")]
    [InlineData(2, "Player2")]
    [InlineData(10, "Player10")]
    public void Character_keys_follow_Player_directly_in_decimal(int k, string key) => Assert.Equal(key, StoreKeys.Player(k));

    [Fact]
    public void The_first_manager_created_stays_registered_and_a_second_destroys_its_own_object()
    {
        SceneObject first = null!, second = null!;
        using var w = GameWorld.WithScene(s =>
        {
            first = s.CreateObject("first");
            first.AddComponent<PlayerPrefManager>();
            second = s.CreateObject("second");
            second.AddComponent<PlayerPrefManager>();
        });
        // The second object is looked at after a frame has run, which gives its destruction time
        // to take effect.
        w.Frames(1);
        Assert.Same(first.GetComponent<PlayerPrefManager>(), PlayerPrefManager._instance);
        // The variable still holds a reference, so this relies on SceneObject's own == operator,
        // which treats a destroyed object as null. Assert.Null would look at the bare reference
        // and fail.
        Assert.True(second == null);
        Assert.Single(w.LogTexts, "initialized PlayerPrefManager");
    }

    [Fact]
    public void The_lookup_finds_the_manager_of_the_current_scene_after_a_scene_change()
    {
        var catalogue = new Engine.Scenes.SceneCatalogue()
            .Add(new("A", 0, s => s.CreateObject("prefs").AddComponent<PlayerPrefManager>()))
            .Add(new("B", 1, s => s.CreateObject("prefs").AddComponent<PlayerPrefManager>()));
        using var w = new GameWorld(catalogue);
        w.Runtime.LoadImmediately("A");
        // Reading Instance here registers the manager of scene A, so the later read shows whether
        // an outdated one is replaced.
        var inA = PlayerPrefManager.Instance;
        w.Runtime.Scenes.Load("B");
        // Scenes.Load, unlike LoadImmediately, is followed by a frame so that scene B is in place
        // before the lookup.
        w.Frames(1);
        var inB = PlayerPrefManager.Instance;
        Assert.NotNull(inB);
        Assert.NotSame(inA, inB);
        Assert.Same(w.Scene, inB!.Owner.Scene);
    }

    [Fact]
    public void A_search_that_finds_none_leaves_the_lookup_empty_and_a_failing_one_falls_back_to_an_unattached_manager()
    {
        using var w = GameWorld.WithScene(_ => { });
        Assert.Null(PlayerPrefManager.Instance);

        // Replaces the scene search with one that throws. The lookup logs the message and returns
        // a manager that belongs to no scene object, whereas a search that merely finds none
        // returns null.
        PlayerPrefManager.SearchOverride = () => throw new InvalidOperationException("scene search failed");
        var fallback = PlayerPrefManager.Instance;
        Assert.NotNull(fallback);
        Assert.Contains("scene search failed", w.LogTexts);
        // The unattached manager still writes to the same store, so callers can save through it.
        fallback!.SetGameGems(5);
        Assert.Equal(5, w.Store.GetInt("Gems"));
    }
}
