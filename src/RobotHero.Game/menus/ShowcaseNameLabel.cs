// Names the display object on show: the label follows whichever of its objects is active, so
// the shop's browsing needs to know nothing about it.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Menus;

public sealed class ShowcaseNameLabel : Component
{
    public SceneObject[] items = [];
    /// <summary>Entry k names item k.</summary>
    public string[] names = [];

    protected override void OnUpdate()
    {
        if (GetComponent<Label>() is not { } label) return;
        for (int i = 0; i < items.Length && i < names.Length; i++)
        {
            if (items[i] == null || !items[i].ActiveSelf) continue;
            label.Text = names[i];
            return;
        }
    }
}
