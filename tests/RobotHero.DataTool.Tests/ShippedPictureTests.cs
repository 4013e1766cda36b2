// The pictures in the repository's data/ folder: what the tool draws now, and the consent screens'
// tick box line ending inside its row. The check reports a stale or missing picture by name.
using RobotHero.DataTool;
using RobotHero.Game.Consent;
using StbImageSharp;
using L = RobotHero.Game.Consent.ConsentScreenLayout;

namespace RobotHero.DataTool.Tests;

/// <summary>
/// Compares the picture files in the repository's data folder with what PackagedPictures expects,
/// and proves that the comparison notices damage. The damage tests work on a temporary copy, so the
/// real folder is only read. A last test decodes the two consent screens and looks at their pixels
/// directly, using the same ConsentScreenLayout rectangles as the game.
/// </summary>
public sealed class ShippedPictureTests
{
    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds the solution file, so it works at
    /// any build output depth. Running the tests outside the repository ends in the exception.
    /// </summary>
    private static string ShippedData
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "RobotHero.sln"))) return Path.Combine(dir.FullName, "data");
            throw new InvalidOperationException("the repository's data folder is not above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public void The_shipped_pictures_are_what_the_tool_draws() => Assert.Empty(PackagedPictures.Problems(ShippedData));

    /// <summary>
    /// The first value selects a case in the test's switch. The icon row is handled by the default
    /// arm, so a new row needs a case of its own.
    /// </summary>
    public static TheoryData<string, string> Spoilt => new()
    {
        // what is done to a copy of data/, the file the check must name
        { "swap the two consent screens", PackagedFiles.ConsentUnticked },
        { "remove the splash", PackagedFiles.UserSplash },
        { "cut the icon short", PackagedFiles.WindowIcon },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_picture_that_is_not_what_the_tool_draws_is_named(string spoil, string file)
    {
        var folder = Directory.CreateTempSubdirectory("robothero-pictures-").FullName;
        try
        {
            // Copies the files directly in data/, without subfolders, so the check starts from a
            // full set and the one spoilt file is all it can report.
            foreach (var path in Directory.GetFiles(ShippedData)) File.Copy(path, Path.Combine(folder, Path.GetFileName(path)));
            string At(string name) => Path.Combine(folder, name);
            switch (spoil)
            {
                case "swap the two consent screens":
                    // Despite the label, one file changes: the ticked screen overwrites the
                    // unticked one and stays in place itself. A true swap would spoil two pictures
                    // and break the Assert.Single below.
                    File.Copy(Path.Combine(ShippedData, PackagedFiles.ConsentTicked), At(PackagedFiles.ConsentUnticked), overwrite: true);
                    break;
                case "remove the splash":
                    File.Delete(At(PackagedFiles.UserSplash));
                    break;
                default:
                    // The first 100 bytes are kept, so the file exists but is cut off, a different
                    // case from a missing one.
                    File.WriteAllBytes(At(PackagedFiles.WindowIcon), File.ReadAllBytes(At(PackagedFiles.WindowIcon))[..100]);
                    break;
            }
            var problem = Assert.Single(PackagedPictures.Problems(folder));
            Assert.Contains(file, problem);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // Past the end of the highlighted row, on the row's own lines, the card shows nothing but paper.
    [Theory]
    [InlineData(PackagedFiles.ConsentUnticked)]
    [InlineData(PackagedFiles.ConsentTicked)]
    public void The_tick_box_line_ends_inside_its_row(string file)
    {
        // Asking for RGB fixes three bytes per pixel whatever the file holds, and Pixel depends on
        // that.
        var picture = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(ShippedData, file)), ColorComponents.RedGreenBlue);
        Assert.Equal((L.PictureWidth, L.PictureHeight), (picture.Width, picture.Height));
        int paperX = (int)L.TickRow.Right + 6;
        // The reference colour is taken 6 pixels right of the row and 6 above it, clear of the
        // highlight.
        var paper = Pixel(picture, paperX, (int)L.TickRow.Top - 6);
        for (int y = (int)L.TickRow.Top; y < (int)L.TickRow.Bottom; y++)
            for (int x = paperX; x < (int)L.Card.Right - 30; x++)
            {
                var p = Pixel(picture, x, y);
                // Sums the differences of the three channels, so slight shading passes: 10 off in
                // each gives 30, while 15 off in each gives 45 and fails.
                int distance = Math.Abs(p.R - paper.R) + Math.Abs(p.G - paper.G) + Math.Abs(p.B - paper.B);
                Assert.True(distance < 40, $"ink at {x},{y} beyond the tick row's end at {L.TickRow.Right}");
            }
    }

    private static (int R, int G, int B) Pixel(ImageResult picture, int x, int y)
    {
        // Rows follow one another from the top. In a picture 10 wide, x 2 and y 1 give (10 + 2) *
        // 3 = 36, the red byte.
        int i = (y * picture.Width + x) * 3;
        return (picture.Data[i], picture.Data[i + 1], picture.Data[i + 2]);
    }
}
