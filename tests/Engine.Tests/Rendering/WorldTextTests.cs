/*
 * Checks that text height on screen falls in proportion to depth until a cap takes over, here 0.06
 * of the screen height: 57.6 of 960 and 129.6 of 2160.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class WorldTextTests
{
    [Theory]
    [InlineData(10f, 1000f, 960f, 5.4f)]
    [InlineData(1f, 1000f, 960f, 54f)]
    [InlineData(0.2f, 1000f, 960f, 57.6f)]
    [InlineData(0.2f, 1000f, 2160f, 129.6f)]
    public void A_number_shrinks_with_distance_and_never_grows_past_its_share_of_the_screen(float depth, float pixelsPerUnit, float screenHeight, float expected)
    {
        var text = new WorldText { Height = 0.04f };
        Assert.Equal(expected, text.ScreenHeight(depth, pixelsPerUnit, screenHeight), 3);
    }

    [Fact]
    public void A_pixel_cap_below_the_screen_share_still_holds()
    {
        var text = new WorldText { Height = 1f, MaxPixelHeight = 64f };
        // The share cap alone would allow 0.06 * 2160 = 129.6, so the smaller limit wins.
        Assert.Equal(64f, text.ScreenHeight(0.5f, 1000f, 2160f));
    }
}
