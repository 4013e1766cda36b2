// Which camera draws the scene.
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Tests.Rendering;

/// <summary>
/// Builds small worlds through TestWorld.With and asks CameraSelector.Pick which camera it would
/// use. The table test turns each row's text into objects in the order listed, so creation order,
/// which decides ties, can be read straight off the row.
/// </summary>
public class CameraSelectorTests
{
    // Each camera: name, depth, component enabled, object active. Expected: the name picked, or "".
    public static TheoryData<string, string> Rows => new()
    {
        { "a:0:on:on", "a" },
        { "a:0:on:on b:5:on:on c:2:on:on", "b" },
        { "a:0:on:on b:5:off:on", "a" },
        { "a:0:on:on b:5:on:off", "a" },
        { "a:-3:on:on b:-1:on:on", "b" },
        { "a:1:on:on b:1:on:on", "a" },
        { "a:1:off:on b:1:on:off", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_active_enabled_camera_with_the_highest_depth_wins_and_the_first_made_breaks_ties(string cameras, string expected)
    {
        using var world = TestWorld.With(scene =>
        {
            // Dropping empty entries lets the empty row build a scene without cameras; otherwise
            // Split would return one empty entry and p[1] would be out of range.
            foreach (var entry in cameras.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var p = entry.Split(':');
                var o = scene.CreateObject(p[0]);
                o.AddComponent(new Camera { Depth = float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), Enabled = p[2] == "on" });
                // Deactivates the object while its camera component stays enabled, so "b:5:on:off"
                // tests the two switches separately.
                if (p[3] == "off") o.SetActive(false);
            }
        });
        // A null pick becomes "", which lets the rows without a usable camera share this
        // assertion.
        Assert.Equal(expected, CameraSelector.Pick(world.Scene)?.Name ?? "");
    }

    [Fact]
    public void A_destroyed_camera_no_longer_draws()
    {
        using var world = TestWorld.With(scene =>
        {
            scene.CreateObject("low").AddComponent(new Camera { Depth = 0 });
            scene.CreateObject("high").AddComponent(new Camera { Depth = 9 });
        });
        // Removes the deeper camera, 9 against 0, so a stale entry would still win over "low".
        world.Scene.Destroy(world.Scene.Find("high"));
        Assert.Equal("low", CameraSelector.Pick(world.Scene)?.Name);
    }

    [Fact]
    public void No_scene_means_no_camera() => Assert.Null(CameraSelector.Pick(null));
}
