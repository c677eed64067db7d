namespace Engine.Input;

/// <summary>
/// The desktop's full-screen keys, F11 and Alt+Enter, handled by the window before the game sees
/// any input: a press that toggles is kept from the game, and so is the release that follows it,
/// so Alt+Enter never reaches a screen as Enter.
/// </summary>
public sealed class FullscreenShortcut
{
    private bool _enterHeld;
    private bool _f11Held;

    /// <summary>A key went down; true when it toggles full screen and must not reach the game.</summary>
    public bool Press(Key key, bool altDown)
    {
        if (key == Key.F11)
        {
            _f11Held = true;
            return true;
        }

        if (key == Key.Enter && altDown)
        {
            _enterHeld = true;
            return true;
        }

        return false;
    }

    /// <summary>A key came up; true when its press was a toggle, so the game never saw it go down.</summary>
    public bool Release(Key key)
    {
        if (key == Key.F11 && _f11Held)
        {
            _f11Held = false;
            return true;
        }

        if (key == Key.Enter && _enterHeld)
        {
            _enterHeld = false;
            return true;
        }

        return false;
    }
}
