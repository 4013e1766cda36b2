// The order the renderer draws widgets in, which is also the order the pointer sees them from
// the top, and what walking it each frame costs.
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

public sealed class DrawOrderTests
{
    [Fact]
    public void Canvases_go_by_sort_order_then_each_tree_parents_first_and_siblings_in_order()
    {
        using var rig = InterfaceRig.Build(r =>
        {
            var back = r.Add<Panel>("Back");
            r.Add<Label>("BackText", back.Owner);
            r.Add<Image>("Front");
            var hidden = r.Add<Panel>("Hidden");
            r.Add<Label>("HiddenText", hidden.Owner);
            // Only the parent is switched off, yet its label must vanish too. The "Disabled" panel
            // below is the other case: its object stays active and just the widget is off.
            hidden.Owner.SetActive(false);
            r.Add<Panel>("Disabled").Enabled = false;

            // A canvas nested in the tree is drawn in its own place in the canvas order.
            var popup = r.Scene.CreateObject("Popup", back.Owner);
            popup.AddComponent<Canvas>().SortOrder = 5;
            r.Add<Panel>("PopupPanel", popup);

            var hud = r.Scene.CreateObject("Hud");
            hud.AddComponent<Canvas>().SortOrder = -1;
            r.Add<Panel>("HudPanel", hud);
        });
        var names = rig.Runtime.Interface.DrawOrder(rig.Scene).Select(w => w.Name);
        // The HUD comes first with order -1 although it was created last. The root canvas follows,
        // with "BackText" straight after its parent and before the sibling "Front". "PopupPanel"
        // comes last with order 5, although its object sits under "Back".
        Assert.Equal(["HudPanel", "Back", "BackText", "Front", "PopupPanel"], names);
        Assert.All(rig.Runtime.Interface.DrawOrder(), w => Assert.True(w.Visible));
    }

    [Fact]
    public void Handling_input_and_walking_the_draw_order_allocate_nothing_once_warm()
    {
        using var rig = InterfaceRig.Build(r =>
        {
            for (int i = 0; i < 10; i++)
            {
                var b = r.AddButton($"B{i}", 100 * i, 100);
                b.Key = Key.Space;
                r.Add<Label>("Text", b.Owner).Stretch();
                r.Add<Image>("Icon", b.Owner).Place(Vector2.Zero, Vector2.Zero, new(20, 20));
            }
            r.Add<Slider>("S").Place(Vector2.Zero, new(0, 400), new(400, 40));
        });
        var ui = rig.Runtime.Interface;
        void Sweep()
        {
            for (int x = 0; x < 1280; x += 40)
            {
                // A height of 150 crosses the row of buttons, and steps of 40 move the pointer on
                // and off them, so changes of hover are measured too.
                rig.Input.SetPointer(new Vector2(x, 150));
                ui.ProcessInput();
                var order = ui.DrawOrder(rig.Scene);
                // Indexing avoids the enumerator that foreach could allocate through an interface,
                // which would spoil the count.
                for (int i = 0; i < order.Count; i++) _ = order[i].ScreenRect;
            }
        }
        // The first sweep lets buffers and caches fill, so that only the steady cost is measured
        // next.
        Sweep();
        Assert.Equal(0, Allocations.Fewest(Sweep));
    }
}
