/*
 * Checks how the field of view follows the window's shape, for the HorizontalFov component and for
 * the play lens. In both, 540 by 960 gives 60 degrees and taller windows widen it in proportion.
 */
using System.Numerics;
using WhorlFire;

namespace Game.Tests.gameplay.visuals;

public class HorizontalFovTests
{
    /// <summary>
    /// The angle is 60 times the height-to-width ratio over that of 960 / 540: for 540 by 1170, 60
    /// * 1170 / 960 = 73.125. The last two rows leave the range, at about 19 and 180, and are held
    /// to 30 and 110.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1080, 1920, 60f)]
    [InlineData(540, 1170, 73.125f)]
    [InlineData(960, 960, 33.75f)]
    [InlineData(1920, 1080, 30f)]
    [InlineData(300, 1600, 110f)]
    public void The_field_of_view_keeps_the_portrait_framing_within_its_range(int width, int height, float expected)
    {
        var fov = new HorizontalFov { range = new Vector2(30, 110) };
        Assert.Equal(expected, fov.Start(new Vector2(width, height)), 3);
    }

    /// <summary>
    /// Here 60 is the lower limit, so square or wide windows keep it.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(540, 1170, 73.125f)]
    [InlineData(900, 700, 60f)]
    [InlineData(1920, 1080, 60f)]
    public void The_play_lens_widens_on_tall_windows_and_never_zooms_in_on_wide_ones(int width, int height, float expected)
    {
        Assert.Equal(expected, WhorlFireView.LensFieldOfView(60f, new Vector2(width, height)), 3);
    }
}
