using System.Numerics;
using Engine.Input;

namespace WhorlFire;

/// <summary>
/// Keyboard play through the drag path: Left/Right (or A/D, the d-pad, the stick) move a virtual
/// finger, Up/W (or A) swipes it up (jump) and Down/S (or B) swipes it down (roll), as bound. Each swipe lifts the finger and starts
/// a new drag, as only one gesture counts per drag.
/// </summary>
public sealed class KeyboardSteering
{
    private readonly Action<LaunchData> _publish;
    private Vector2 _start;
    private Vector2 _current;
    private bool _dragging;

    public KeyboardSteering(Action<LaunchData> publish) => _publish = publish;

    /// <summary>The player's keys and pad buttons; the defaults until the game hands its own.</summary>
    public InputBindings Bindings { get; set; } = Orvane.Shell.GameInputActions.Create(null);

    /// <summary>Lateral units per second while a steering key is held.</summary>
    public float Rate { get; set; } = 2.2f;

    /// <summary>Vertical swipe length in scaled units; above the ball's minimum drag height.</summary>
    public float SwipeHeight { get; set; } = 0.3f;

    /// <summary>-1 left, +1 right, 0 none, from the keys and buttons held.</summary>
    public int Direction(InputState input)
    {
        var d = 0;
        if (Bindings.Held(input, Orvane.Shell.GameInputActions.SteerLeft))
        {
            d--;
        }

        if (Bindings.Held(input, Orvane.Shell.GameInputActions.SteerRight))
        {
            d++;
        }

        return d;
    }

    public void Frame(InputState input, float dt)
    {
        // A key or button steers at full rate; the stick alone steers as far as it is pushed.
        float direction = Direction(input);
        if (direction == 0)
        {
            direction = input.PadStick.X;
        }

        if (Bindings.Pressed(input, Orvane.Shell.GameInputActions.Jump))
        {
            Swipe(+1);
        }
        else if (Bindings.Pressed(input, Orvane.Shell.GameInputActions.Roll))
        {
            Swipe(-1);
        }

        if (direction != 0)
        {
            Steer(direction * Rate * dt);
        }
    }

    /// <summary>Moves the virtual finger sideways by dx scaled units.</summary>
    public void Steer(float dx)
    {
        if (!_dragging)
        {
            Begin();
        }

        var before = _current;
        _current.X += dx;
        _publish(new LaunchData(_start, _start, _current, null, false, false, _current - before));
    }

    /// <summary>A vertical swipe: +1 up, -1 down.</summary>
    public void Swipe(int direction)
    {
        if (_dragging)
        {
            _publish(new LaunchData(_start, _start, _current, null, true, false, Vector2.Zero));
        }

        _start = _current;
        _dragging = false;
        Begin();
        var before = _current;
        _current.Y += direction * SwipeHeight;
        _publish(new LaunchData(_start, _start, _current, null, false, false, _current - before));
        // The next steering continues this drag, so horizontal moves keep counting from its start.
    }

    /// <summary>Forgets the drag (a new level).</summary>
    public void Reset()
    {
        _dragging = false;
        _start = _current = Vector2.Zero;
    }

    private void Begin()
    {
        _dragging = true;
        _start = _current;
        _publish(new LaunchData(_start, _start, _start, null, false, true, Vector2.Zero));
    }
}
