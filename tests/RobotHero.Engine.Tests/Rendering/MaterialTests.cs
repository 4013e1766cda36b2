// Materials: properties, copies, the shared library, and a renderer's own copy.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Tests.Rendering;

/// <summary>
/// Checks Material on its own, then MaterialLibrary, then the way MeshRenderer shares and copies
/// materials. The renderer tests turn on one rule: SharedMaterial hands back the material as
/// assigned, while reading Material gives the renderer a private copy that later reads reuse. The
/// last test covers renderer bounds instead.
/// </summary>
public class MaterialTests
{
    [Fact]
    public void Unset_properties_read_as_their_neutral_values()
    {
        var m = new Material("plain");
        Assert.Equal(Vector4.One, m.Color);
        Assert.Equal(0f, m.GetFloat("_Width"));
        // The second argument is returned only because the property is unset; without it the
        // fallback is 0.
        Assert.Equal(0.3f, m.GetFloat("_Width", 0.3f));
        Assert.Null(m.MainTexture);
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void A_clone_keeps_every_property_and_then_goes_its_own_way()
    {
        var tex = Texture2D.Solid(Vector4.One);
        var m = new Material("shine", new Vector4(1, 0, 0, 1)) { Shader = Material.ShineShader, Blend = MaterialBlend.Additive };
        m.SetFloat("_Width", 0.25f);
        m.SetTexture("_Mask", tex);
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));

        var c = m.Clone();
        // The offset was set under the name "_MainTex" and is read back through MainTextureOffset,
        // so this also shows that both reach the same value.
        Assert.Equal((m.Shader, m.Blend, m.Color, 0.25f, (Texture2D?)tex, new Vector2(0.5f, 0f)),
            (c.Shader, c.Blend, c.Color, c.GetFloat("_Width"), c.GetTexture("_Mask"), c.MainTextureOffset));

        // The edits go to the clone and the checks to the original; a property table shared by the
        // two would show up as 0.9 here.
        c.SetFloat("_Width", 0.9f);
        c.Color = new Vector4(0, 1, 0, 1);
        c.SetTextureOffset("_MainTex", Vector2.One);
        Assert.Equal(0.25f, m.GetFloat("_Width"));
        Assert.Equal(new Vector4(1, 0, 0, 1), m.Color);
        Assert.Equal(new Vector2(0.5f, 0f), m.MainTextureOffset);
    }

    [Fact]
    public void The_library_hands_out_one_material_per_name_and_keeps_its_first_colour()
    {
        var lib = new MaterialLibrary();
        var a = lib.GetOrCreate("road", new Vector4(0.2f, 0.2f, 0.2f, 1f));
        // The colour counts only when the name is new, so this red is ignored and the X checked
        // below stays 0.2 instead of 1.
        var b = lib.GetOrCreate("road", new Vector4(1f, 0f, 0f, 1f));
        Assert.Same(a, b);
        Assert.Equal(0.2f, b.Color.X);
        Assert.NotSame(a, lib.GetOrCreate("grass"));
        Assert.Equal(2, lib.Count);
    }

    [Fact]
    public void Reading_a_renderers_own_material_copies_the_shared_one_once()
    {
        var shared = new Material("car", new Vector4(0, 0, 1, 1));
        MeshRenderer? first = null, second = null;
        using var world = TestWorld.With(scene =>
        {
            first = scene.CreateObject("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
            second = scene.CreateObject("b").AddComponent(new MeshRenderer { SharedMaterial = shared });
        });
        // This first read makes the copy and installs it as the renderer's SharedMaterial, which
        // is why both properties return the same object afterwards. The other renderer keeps the
        // blue material.
        var own = first!.Material;
        own.Color = new Vector4(1, 0, 0, 1);
        Assert.Same(own, first.Material);
        Assert.Same(own, first.SharedMaterial);
        Assert.Equal(new Vector4(0, 0, 1, 1), shared.Color);
        Assert.Same(shared, second!.SharedMaterial);
    }

    [Fact]
    public void A_spawned_copy_of_a_renderer_with_its_own_material_gets_its_own_too()
    {
        using var world = TestWorld.With(scene =>
        {
            var template = scene.CreateObject("template");
            var r = template.AddComponent(new MeshRenderer { SharedMaterial = new Material("paint") });
            // Reading Material here gives the template its own copy before it is instantiated, the
            // state this test depends on.
            r.Material.Color = new Vector4(0, 1, 0, 1);
        });
        var template = world.Scene.Find("template")!;
        var copy = world.Scene.Instantiate(template);
        var a = template.GetComponent<MeshRenderer>()!;
        var b = copy.GetComponent<MeshRenderer>()!;
        // The copy must be separate straight after Instantiate, so this is checked before
        // b.Material is read, since that read could make a copy itself.
        Assert.NotSame(a.SharedMaterial, b.SharedMaterial);
        b.Material.Color = Vector4.One;
        Assert.Equal(new Vector4(0, 1, 0, 1), a.SharedMaterial!.Color);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        MeshRenderer? r = null;
        // A unit box reaches 0.5 from its centre, which gives the first expected value.
        using var world = TestWorld.With(scene => r = scene.CreateObject("box").AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Vector4.One) }));
        Assert.Equal(0.5f, r!.WorldBounds.Max.X, 4);
        r.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(10.5f, r.WorldBounds.Max.X, 4);
        // The bounds must be worked out from the current transform on each read: 10 + 4 x 0.5 =
        // 12.
        r.Transform.LocalScale = new Vector3(4, 1, 1);
        Assert.Equal(12f, r.WorldBounds.Max.X, 4);
    }
}
