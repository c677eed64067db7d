using System.Numerics;
using Engine.Input;
using LaunchData = WhorlFire.LaunchData;

/// <summary>
/// Aiming with the keyboard: Left/Right turn the aim, holding the Launch key (Space, or the pad's
/// A, as bound) charges the strength, and releasing it launches. It sends the same drag records a drag on the screen sends, so a
/// key launch and the drag it stands for launch the ball alike.
/// </summary>
public sealed class KnockwellKeyboardLauncher(PhysicConfig config, Action<LaunchData> send)
{
    /// <summary>Where the imagined drag starts, in the launcher's scaled units.</summary>
    public static readonly Vector2 DragStart = new(400, 300);

    /// <summary>Degrees per second the arrows turn the aim.</summary>
    public const float TurnSpeed = 70f;

    /// <summary>Seconds of holding the Launch key from no strength to full strength.</summary>
    public const float ChargeTime = 1.2f;

    // Before the Launch key is held the arrow shows the direction at this share of the strength.
    private const float PreviewStrength = 0.15f;

    private bool _active;
    private bool _charging;

    /// <summary>The player's keys and pad buttons; the defaults until the game hands its own.</summary>
    public InputBindings Bindings { get; set; } = Orvane.Shell.GameInputActions.Create(null);

    /// <summary>The aim in degrees from straight ahead (the arena's +z), positive towards +x.</summary>
    public float Angle { get; private set; }

    /// <summary>How far the Launch key has charged the launch, 0 to 1.</summary>
    public float Strength { get; private set; }

    /// <summary>Which way Left turns: -1 turns towards -x. The view sets it so Left turns towards the screen's left.</summary>
    public float LeftSign { get; set; } = -1f;

    public void Reset()
    {
        _active = false;
        _charging = false;
        Strength = 0f;
        Angle = 0f;
    }

    public void Frame(InputState input, float dt)
    {
        var turn = (input.GetKey(Key.Left) ? LeftSign : 0f) - (input.GetKey(Key.Right) ? LeftSign : 0f);
        var held = Bindings.Held(input, Orvane.Shell.GameInputActions.Launch);
        if (Bindings.Pressed(input, Orvane.Shell.GameInputActions.Launch))
        {
            _charging = true;
            Strength = 0f;
        }

        if (turn == 0f && !_charging && !_active)
        {
            return;
        }

        if (!_active)
        {
            _active = true;
            send(Record(PreviewStrength, isStart: true, isEnd: false));
        }

        Angle = Math.Clamp(Angle + (turn * TurnSpeed * dt), -85f, 85f);
        if (_charging && held)
        {
            Strength = MathF.Min(1f, Strength + (dt / ChargeTime));
        }

        if (_charging && !held)
        {
            send(Record(Strength, isStart: false, isEnd: true));
            _charging = false;
            _active = false;
            Strength = 0f;
            return;
        }

        send(Record(_charging ? MathF.Max(Strength, PreviewStrength) : PreviewStrength, isStart: false, isEnd: false));
    }

    /// <summary>The drag record that launches at <see cref="Angle"/> with the given strength.</summary>
    public LaunchData Record(float strength, bool isStart, bool isEnd)
    {
        var current = DragStart - (DragFor(Angle, strength, config) / config.DragScale);
        return new LaunchData(DragStart, DragStart, isStart ? DragStart : current, null, isEnd, isStart, Vector2.Zero);
    }

    /// <summary>The launch (x, z) for an aim and a strength: from just over the minimum to the maximum force.</summary>
    public static Vector2 DragFor(float angleDegrees, float strength, PhysicConfig config)
    {
        var radians = angleDegrees * (MathF.PI / 180f);
        var least = MathF.Max(config.MinForce * 1.02f, 0.11f);
        var length = least + ((config.MaxForce - least) * Math.Clamp(strength, 0f, 1f));
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * length;
    }
}
