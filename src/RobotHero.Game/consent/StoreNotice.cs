// The one line the first screen shows when progress is not being saved as it should: the file in
// use by another program, read-only, or held by another copy of the game. It follows the store,
// so the line goes once a file that was in use opens.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Consent;

public sealed class StoreNotice : Component
{
    public SceneObject? panel;
    public Label? text;

    protected override void OnStarted() => OnUpdate();

    protected override void OnUpdate()
    {
        var notice = Runtime.Store.Notice;
        if (text is not null) text.Text = notice ?? "";
        if (panel is not null && panel.ActiveSelf != notice is not null) panel.SetActive(notice is not null);
    }
}
