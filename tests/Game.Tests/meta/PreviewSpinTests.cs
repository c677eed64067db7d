using System.Numerics;
using Orvane.Scenes;

namespace Game.Tests.Meta;

public sealed class PreviewSpinTests
{
    [Fact]
    public void The_preview_spins_until_dragged_follows_the_drag_stops_when_held_and_dies_away_after()
    {
        var spin = PreviewSpin.Start.Next(null, 1f);
        Assert.Equal(PreviewSpin.Idle, spin.Rotation);

        // A drag of 10 to the right and 4 up turns the model by half of it, about y and x.
        spin = spin.Next((new Vector2(10, 4), false, 1), 1f);
        Assert.Equal(new Vector2(-2, -5), spin.Rotation);

        // The same report again is a frame without movement: the model stays put.
        spin = spin.Next((new Vector2(10, 4), false, 1), 1f);
        Assert.Equal(Vector2.Zero, spin.Rotation);

        spin = spin.Next((Vector2.Zero, true, 2), 1f);
        Assert.Equal(new Vector2(-2, -5) * 0.95f, spin.Rotation);
        spin = spin.Next((Vector2.Zero, true, 2), 1f);
        Assert.Equal(new Vector2(-2, -5) * 0.95f * 0.95f, spin.Rotation);
    }
}
