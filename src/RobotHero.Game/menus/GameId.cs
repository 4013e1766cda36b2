// Stores the game's identifier, which the packaged consent pictures and privacy text carry in
// front of their file names. The shipped game's is empty.
using RobotHero.Engine.Core;
using RobotHero.Game.State;

namespace RobotHero.Game.Menus;

public sealed class GameId : Component
{
    public string gameid = "";

    protected override void OnCreated()
    {
        Runtime.Log.Info(gameid);
        Runtime.Store.SetString(StoreKeys.GameId, gameid);
    }
}
