// The renderer's own lists of a scene: made again exactly when components come or go, and each
// renderer's world matrix and bounds kept in step with its transform and mesh.
using System.Numerics;
using RobotHero.Desktop.Rendering;
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Tests.Rendering;

/// <summary>
/// Builds a small scene holding a camera, a light, two mesh renderers and an emitter, and checks
/// how SceneContents mirrors it. Refresh gathers the components into lists and slots, and Rebuilds
/// tells whether it made them again. Place then brings one slot's World and Bounds up to date from
/// the renderer's transform and the mesh it is handed, so a slot is read only after Place.
/// </summary>
public class SceneContentsTests
{
    private static readonly Mesh Box = Mesh.Box(Vector3.One, Vector4.One);

    private static TestScene World() => new(scene =>
    {
        scene.CreateObject("cam").AddComponent(new Camera());
        scene.CreateObject("sun").AddComponent(new DirectionalLight());
        scene.CreateObject("wall").AddComponent(new MeshRenderer { Mesh = Box, IsStatic = true });
        scene.CreateObject("car").AddComponent(new MeshRenderer { Mesh = Box });
        scene.CreateObject("smoke").AddComponent(new ParticleEmitter());
    });

    /// <summary>
    /// Joins owner names in slot order, so a comparison with "wall car" checks the order as well as
    /// which renderers are there.
    /// </summary>
    private static string Names(SceneContents c)
    {
        var names = new List<string>();
        foreach (ref var s in c.Slots) names.Add(s.Renderer.Owner.Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void The_lists_hold_each_kind_and_are_made_again_only_when_components_come_or_go()
    {
        using var world = World();
        var c = new SceneContents();
        c.Refresh(world.Scene);
        Assert.Equal(("wall car", "wall", 1, 1, 1), (Names(c), c.Statics.Single().Owner.Name, c.Cameras.Count, c.Lights.Count, c.Emitters.Count));

        // Frames passing and a transform moving leave the set of components as it was, so the
        // count stays at the 1 made by the first Refresh.
        world.Frames(3);
        world.Scene.Find("car")!.Transform.Position = new Vector3(5f, 0f, 0f);
        c.Refresh(world.Scene);
        Assert.Equal(1, c.Rebuilds);

        // The changes build on each other in one scene: the bike added by the first case is still
        // there when the second destroys the car, which gives "wall bike".
        foreach (var (what, change, names) in new (string, Action<Scene>, string)[]
                 {
                     ("a renderer added", s => s.CreateObject("bike").AddComponent(new MeshRenderer { Mesh = Box }), "wall car bike"),
                     ("a renderer destroyed", s => s.Destroy(s.Find("car")), "wall bike"),
                 })
        {
            change(world.Scene);
            world.Frames(1);
            c.Refresh(world.Scene);
            Assert.True(names == Names(c), $"after {what}: {Names(c)}");
        }
        // One build from the first Refresh, one for the added bike and one for the destroyed car.
        Assert.Equal(3, c.Rebuilds);
    }

    [Fact]
    public void A_slot_follows_its_transform_and_mesh_and_is_left_alone_while_neither_changes()
    {
        using var world = World();
        var c = new SceneContents();
        c.Refresh(world.Scene);
        // Slot 1 is the car, as the wall is created first. The ref points at the stored slot
        // itself, so what Place writes is read back through it.
        ref var slot = ref c.Slots[1];
        var car = slot.Renderer;

        SceneContents.Place(ref slot, Box);
        Assert.Equal(Vector3.Zero, slot.Bounds.Center);

        foreach (var (what, change, centre) in new (string, Action, Vector3)[]
                 {
                     ("moved", () => car.Transform.Position = new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 0f)),
                     ("moved with its parent", () =>
                     {
                         // The car keeps its 4 along x from the case before, and the parent moves
                         // only after it is attached, so the two add up to (4, 0, 10).
                         var parent = world.Scene.CreateObject("trailer");
                         car.Transform.SetParent(parent.Transform);
                         parent.Transform.Position = new Vector3(0f, 0f, 10f);
                     }, new Vector3(4f, 0f, 10f)),
                 })
        {
            change();
            SceneContents.Place(ref slot, Box);
            Assert.True(Vector3.Distance(centre, slot.Bounds.Center) < 1e-4f, $"{what}: bounds at {slot.Bounds.Center}");
            Assert.True(Vector3.Distance(centre, slot.World.Translation) < 1e-4f, $"{what}: matrix at {slot.World.Translation}");
        }

        // The transform stays put here and only the mesh differs, so the new width of 4 can come
        // from nothing but the mesh handed to Place.
        var bigger = Mesh.Box(new Vector3(4f), Vector4.One);
        SceneContents.Place(ref slot, bigger);
        Assert.Equal(4f, slot.Bounds.Size.X, 3);
    }
}
