/*
 * Draws each icon at 64 pixels and samples its alpha and colour to check its shape. Make turns a
 * test row's name into a texture, and Alpha reads it at fractions of its width and height, so the
 * rows do not depend on the icon's size. Arrows and rounded buttons have their own tests because
 * their direction and colour are arguments.
 */
using Sitework.Content;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Content;

public class IconsTests
{
    /// <summary>
    /// A name added here also needs an arm in Make, whose default arm draws the tick.
    /// </summary>
    public static TheoryData<string> All => new() { "pause", "camera", "arrow", "wheel", "accelerator", "brake", "star", "star outline", "lock", "tick" };

    private static TextureData Make(string name) => name switch
    {
        "pause" => Icons.Pause(64),
        "camera" => Icons.Camera(64),
        "arrow" => Icons.Arrow(ArrowDirection.Left, 64),
        "wheel" => Icons.SteeringWheel(64),
        "accelerator" => Icons.Pedal(true, 64),
        "brake" => Icons.Pedal(false, 64),
        "star" => Icons.Star(true, 64),
        "star outline" => Icons.Star(false, 64),
        "lock" => Icons.Lock(64),
        _ => Icons.Tick(64),
    };

    /// <summary>
    /// Fractions run from 0 at the first pixel to 1 at the last and are cut down to whole pixels:
    /// at 64 wide, 0.5 gives 31 and 1 gives 63.
    /// </summary>
    private static float Alpha(TextureData t, float fx, float fy) => t.GetPixel((int)(fx * (t.Width - 1)), (int)(fy * (t.Height - 1))).A;

    [Theory]
    [MemberData(nameof(All))]
    public void IconsAreWhiteShapesOnClearCorners(string name)
    {
        var icon = Make(name);
        Assert.Equal(0f, Alpha(icon, 0, 0));
        Assert.Equal(0f, Alpha(icon, 1, 1));
        int opaque = 0;
        for (int y = 0; y < icon.Height; y++)
            for (int x = 0; x < icon.Width; x++)
            {
                var c = icon.GetPixel(x, y);
                if (c.A > 0.99f) opaque++;
                // A tint multiplies the icon's colour, so only white takes it unchanged. Pixels at
                // half alpha or less, such as soft edges, are not held to this.
                if (c.A > 0.5f) Assert.True(c.R > 0.95f && c.G > 0.95f && c.B > 0.95f, $"{name} is not white at ({x}, {y}), so a tint would not show true");
            }
        // At 64 pixels wide, more than 64 must be fully opaque.
        Assert.True(opaque > icon.Width, $"{name} is nearly empty");
    }

    [Theory]
    [InlineData("pause", 0.5f, 0.5f, false)]  // the gap between the bars
    [InlineData("pause", 0.35f, 0.5f, true)]
    [InlineData("star", 0.5f, 0.55f, true)]
    [InlineData("star outline", 0.5f, 0.55f, false)]
    [InlineData("lock", 0.5f, 0.63f, false)]  // the keyhole
    [InlineData("lock", 0.3f, 0.8f, true)]
    [InlineData("wheel", 0.5f, 0.5f, true)]   // the hub
    [InlineData("camera", 0.5f, 0.56f, true)] // the lens
    public void ShapesHaveTheirHolesAndSolidsWhereExpected(string name, float fx, float fy, bool solid) =>
        Assert.Equal(solid, Alpha(Make(name), fx, fy) > 0.9f);

    [Fact]
    public void ArrowsPointWhereTheyAreTold()
    {
        var left = Icons.Arrow(ArrowDirection.Left, 64);
        var right = Icons.Arrow(ArrowDirection.Right, 64);
        // Both ends of the shaft are solid, so these points do not tell the directions apart; the
        // off-centre points below do.
        Assert.True(Alpha(right, 0.8f, 0.5f) > 0.9f && Alpha(right, 0.2f, 0.5f) > 0.9f);
        Assert.True(Alpha(right, 0.58f, 0.3f) > 0.9f, "the head of a right arrow is on the right");
        Assert.True(Alpha(left, 0.42f, 0.3f) > 0.9f, "the head of a left arrow is on the left");
        // The mirror image of 0.42 is 0.58. There the right arrow has its head and the left arrow
        // only its thin shaft, which does not reach up to 0.3.
        Assert.True(Alpha(left, 0.58f, 0.3f) < 0.1f);
    }

    [Fact]
    public void ButtonsKeepTheirColourAndRoundedCorners()
    {
        var button = Icons.RoundedButton(SitePalette.ConstructionYellow, 200, 80);
        Assert.Equal(0f, button.GetPixel(0, 0).A);
        var middle = button.GetPixel(100, 50);
        Assert.Equal(1f, middle.A, 2);
        // Compares red with blue by a wide margin, which leaves room for shading on the button.
        Assert.True(middle.R > middle.B + 0.5f, "a yellow button is yellow");
    }
}
