using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Tests.Desktop;

namespace SkeletonStreet.Game.Tests.Content;

public sealed class GameIconTests
{
    /// <summary>The picture scales with the size: the same parts sit at the same fractions of it (the outline and the shading keep their width in pixels, so the points stay clear of the edges).</summary>
    [Theory]
    [InlineData(64)]
    [InlineData(96)]
    [InlineData(256)]
    public void Every_size_draws_the_same_skull_on_a_rounded_tile(int size)
    {
        var icon = GameIcon.Draw(size);
        Color At(float x, float y) => icon.Pixels[(int)(y * size) * size + (int)(x * size)];

        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Rounded corners leave the very corners clear for the desktop behind.
        Assert.Equal(0, At(0f, 0f).A);
        Assert.Equal(0, At(0.999f, 0.999f).A);
        Assert.Equal(GameIcon.Dusk, At(0.85f, 0.5f));
        Assert.Equal(Palette.Bone, At(0.5f, 0.7f));
        Assert.Equal(Palette.Socket, At(36f / 96f, 50f / 96f));
        Assert.Equal(GameIcon.Road, At(0.5f, 10f / 96f));
    }

    [Fact]
    public void Write_icon_writes_the_png_and_refuses_a_bad_command_line()
    {
        var folder = Directory.CreateTempSubdirectory("skeleton-street-icon-").FullName;
        try
        {
            var path = Path.Combine(folder, "icon.png");
            var error = new StringWriter();
            Assert.Equal(0, IconFile.Write(["--write-icon", path], error));
            Assert.Equal("", error.ToString());
            var (width, height, pixels) = PngPixels.Read(path);
            Assert.Equal((GameIcon.DefaultSize, GameIcon.DefaultSize), (width, height));
            var bone = Palette.Bone;
            // PngPixels reads top row first: the skull's crown is in the upper half.
            Assert.Equal((uint)(bone.R << 16 | bone.G << 8 | bone.B), pixels[(int)(0.28f * height) * width + width / 2]);

            Assert.Equal(1, IconFile.Write(["--write-icon", Path.Combine(folder, "missing", "icon.png")], error));
            Assert.StartsWith("error: cannot write the icon ", error.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("--write-icon")]
    [InlineData("--write-icon", "")]
    [InlineData("--write-icon", "--headless")]
    [InlineData("--write-icon", "a.png", "b.png")]
    public void Write_icon_wants_exactly_one_file_name(params string[] args)
    {
        var error = new StringWriter();
        Assert.Equal(CommandLineOptions.UsageError, IconFile.Write(args, error));
        Assert.Equal("error: --write-icon expects one file name and nothing else" + Environment.NewLine, error.ToString());
    }
}
