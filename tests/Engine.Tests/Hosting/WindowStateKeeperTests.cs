/*
 * Checks how WindowStateKeeper stores a window's place, restores it and holds a portrait shape. A
 * FakeWindow stands for the real one, a test changes its Current as a user would, and repeated
 * Frame calls let the keeper notice. Stored values go through a real PreferenceStore file in a
 * temporary folder that belongs to one test, as xUnit builds a new instance of the class for each.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Storage;

namespace Engine.Tests.Hosting;

public sealed class WindowStateKeeperTests : IDisposable
{
    /// <summary>
    /// The monitors lie side by side, so the second covers X from 1920 up to 4480, and a window at
    /// 2100 is on it.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call opens the same file anew, so a second store sees what the first one wrote, as
    /// after a restart.
    /// </summary>
    private PreferenceStore Store() => PreferenceStore.Open(_folder.File(PreferenceStore.FileName));

    private sealed class FakeWindow(IReadOnlyList<MonitorArea> monitors) : IWindowControl
    {
        public WindowState Current { get; set; } = new(100, 100, 540, 960, 0, false);

        public IReadOnlyList<MonitorArea> Monitors { get; set; } = monitors;

        public void Apply(WindowState state) => Current = state;

        public void Resize(int width, int height) => Current = Current with { Width = width, Height = height };
    }

    private static void Frames(WindowStateKeeper keeper, int count)
    {
        for (var i = 0; i < count; i++)
        {
            keeper.Frame();
        }
    }

    [Fact]
    public void A_window_moved_resized_and_put_full_screen_comes_back_so_after_a_restart()
    {
        var window = new FakeWindow(TwoMonitors);
        var keeper = new WindowStateKeeper(window, Store());
        window.Current = new WindowState(2100, 200, 700, 1200, 1, false);
        Frames(keeper, 5);
        window.Current = window.Current with { Fullscreen = true };
        // The state is stored once it has stayed still for a while, so these frames must run
        // before the restart.
        Frames(keeper, 30);

        var restarted = new FakeWindow(TwoMonitors);
        Assert.True(new WindowStateKeeper(restarted, Store()).Restore());
        Assert.Equal(new WindowState(2100, 200, 700, 1200, 1, true), restarted.Current);
    }

    [Fact]
    public void A_move_still_going_on_is_not_stored()
    {
        var window = new FakeWindow(TwoMonitors);
        var store = Store();
        var keeper = new WindowStateKeeper(window, store);
        for (var i = 0; i < 60; i++)
        {
            // A new X each frame means the window never settles, so nothing may be written.
            window.Current = window.Current with { X = 100 + i };
            keeper.Frame();
        }

        Assert.False(store.HasKey(WindowStateKeeper.StoreKey));
    }

    [Theory]
    [InlineData("2100,200,700,1200,1,0", 1, false)]
    [InlineData("2100,200,700,1200,1,0", 2, true)]
    [InlineData("5000,200,700,1200,1,0", 2, false)]
    [InlineData("100,-500,700,1200,0,0", 2, false)]
    [InlineData("100,100,700,1200,7,0", 2, false)]
    [InlineData("100,100,50,50,0,0", 2, false)]
    [InlineData("one,two", 2, false)]
    [InlineData("100,100,700,1200,0,2", 2, false)]
    [InlineData("", 2, false)]
    public void Only_a_place_still_on_a_connected_monitor_is_restored(string stored, int monitors, bool restored)
    {
        // The text holds X, Y, width, height, monitor index and a 0 or 1 for full screen. Slicing
        // to one monitor plays the part of an unplugged second screen, which turns the first case
        // from restorable to null.
        Assert.Equal(restored, WindowStateKeeper.Restorable(stored, TwoMonitors[..monitors]) is not null);
    }

    [Fact]
    public void A_window_larger_than_its_monitor_now_fits_it()
    {
        var state = WindowStateKeeper.Restorable("100,100,3000,2000,0,0", TwoMonitors);
        // The size is cut to the monitor's 1920 x 1080 while the position is kept.
        Assert.Equal(new WindowState(100, 100, 1920, 1080, 0, false), state);
    }

    [Fact]
    public void With_the_portrait_setting_a_resized_window_takes_back_the_portrait_shape()
    {
        var window = new FakeWindow(TwoMonitors);
        var keeper = new WindowStateKeeper(window, Store()) { KeepPortrait = () => true };
        window.Current = window.Current with { Width = 1000, Height = 800 };
        Frames(keeper, 60);

        // Height is kept and width follows at 9:16: 800 x 9 / 16 = 450.
        Assert.Equal(450, window.Current.Width);
        Assert.Equal(800, window.Current.Height);

        // The setting is a delegate, so the same keeper picks up the change while running and
        // leaves the width of 1000 alone.
        keeper.KeepPortrait = () => false;
        window.Current = window.Current with { Width = 1000 };
        Frames(keeper, 60);
        Assert.Equal(1000, window.Current.Width);
    }
}
