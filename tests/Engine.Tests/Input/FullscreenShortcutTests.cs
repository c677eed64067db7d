/*
 * Checks that a press of F11, or of Enter with Alt down, is claimed by the shortcut and that the
 * matching release is claimed too, while other presses and releases are left alone.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class FullscreenShortcutTests
{
    [Theory]
    [InlineData(Key.F11, false, true)]
    [InlineData(Key.F11, true, true)]
    [InlineData(Key.Enter, true, true)]
    [InlineData(Key.Enter, false, false)]
    [InlineData(Key.Space, true, false)]
    [InlineData(Key.Escape, false, false)]
    public void Only_F11_and_Alt_Enter_toggle(Key key, bool alt, bool toggles)
    {
        var shortcut = new FullscreenShortcut();
        Assert.Equal(toggles, shortcut.Press(key, alt));
        // Release gets no Alt state, so for Enter the answer can only come from what the preceding
        // Press left behind.
        Assert.Equal(toggles, shortcut.Release(key));
    }

    [Fact]
    public void Alt_Enter_keeps_its_release_from_the_game_but_a_later_plain_Enter_goes_through()
    {
        var shortcut = new FullscreenShortcut();
        Assert.True(shortcut.Press(Key.Enter, altDown: true));
        // Alt let go before Enter: the release still belongs to the toggle.
        Assert.True(shortcut.Release(Key.Enter));

        Assert.False(shortcut.Press(Key.Enter, altDown: false));
        Assert.False(shortcut.Release(Key.Enter));
    }
}
