using System.Numerics;
using Engine.Scene;

namespace Customization;

/// <summary>A worn part's own small motion, so a model looks alive in play and in the shop alike.</summary>
internal sealed class ItemMotion : Component
{
    public enum Kind
    {
        /// <summary>Turns round <see cref="Axis"/> at <see cref="Speed"/> radians a second.</summary>
        Spin,

        /// <summary>Swings round <see cref="Axis"/> by <see cref="Amount"/> radians, <see cref="Speed"/> swings a second.</summary>
        Swing,

        /// <summary>Rises and falls by <see cref="Amount"/> along Y, <see cref="Speed"/> times a second.</summary>
        Bob,
    }

    private Quaternion _rest;
    private Vector3 _restPosition;
    private float _clock;

    public Kind Motion { get; init; }

    public Vector3 Axis { get; init; } = Vector3.UnitY;

    public float Speed { get; init; } = 1f;

    public float Amount { get; init; }

    /// <summary>Starts the swing on the other side, for the second of a pair.</summary>
    public float Phase { get; init; }

    protected override void Start()
    {
        _rest = Transform.LocalRotation;
        _restPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        // Real time, so the shop's previews move while the game is paused too.
        _clock += Time.UnscaledDeltaTime;
        var wave = MathF.Sin((_clock * Speed * 2f * MathF.PI) + Phase);
        switch (Motion)
        {
            case Kind.Spin:
                Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Axis, _clock * Speed);
                break;
            case Kind.Swing:
                Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Axis, wave * Amount);
                break;
            case Kind.Bob:
                Transform.LocalPosition = _restPosition + new Vector3(0, wave * Amount, 0);
                break;
        }
    }
}
