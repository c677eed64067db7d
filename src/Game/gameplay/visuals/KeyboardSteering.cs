using System.Numerics;
using Engine.Input;

namespace WhorlFire;

/// <summary>
/// Keyboard play through the drag path: Left/Right (or A/D) move a virtual finger at a steady rate,
/// Up/W swipes it up (jump) and Down/S swipes it down (roll). Each swipe lifts the finger and starts
/// a new drag, as only one gesture counts per drag.
/// </summary>
public sealed class KeyboardSteering
{
    private readonly Action<LaunchData> _publish;
    private Vector2 _start;
    private Vector2 _current;
    private bool _dragging;

    public KeyboardSteering(Action<LaunchData> publish) => _publish = publish;

    /// <summary>Lateral units per second while a steering key is held.</summary>
    public float Rate { get; set; } = 2.2f;

    /// <summary>Vertical swipe length in scaled units; above the ball's minimum drag height.</summary>
    public float SwipeHeight { get; set; } = 0.3f;

    /// <summary>-1 left, +1 right, 0 none, from the keys held.</summary>
    public static int Direction(InputState input)
    {
        var d = 0;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A))
        {
            d--;
        }

        if (input.GetKey(Key.Right) || input.GetKey(Key.D))
        {
            d++;
        }

        return d;
    }

    public void Frame(InputState input, float dt)
    {
        var direction = Direction(input);
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W))
        {
            Swipe(+1);
        }
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S))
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
