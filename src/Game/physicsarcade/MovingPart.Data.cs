/*
 * Holds the settings of one motion together with the state MovingPart changes while playing it,
 * which is why each part needs its own instance.
 */
using System.Numerics;
using Curve = WhorlFire.Curve;

public sealed partial class MovingPart
{
    public enum Type
    {
        Rotation = 0,
        Position = 1,
        Around = 2,
    }

    /// <summary>
    /// An in-out motion cycles from InDelay to OutDelay, skipping delays of zero; a continuous one
    /// stays in Run. InitialDelay comes once, before either.
    /// </summary>
    public enum ObjectState
    {
        InitialDelay = 0,
        InDelay = 1,
        In = 2,
        Wait = 3,
        Out = 4,
        OutDelay = 5,
        Run = 6,
    }

    /// <summary>One motion of a moving part; delays and timings in steps, angles in degrees.</summary>
    public sealed class Data
    {
        public int initialDelay { get; init; }

        public bool isInOut { get; init; }

        public int inDelay { get; init; }

        public int timingIn { get; init; }

        public Curve inCurve { get; init; } = new((0f, 0f), (1f, 1f));

        public int middleDelay { get; init; }

        public int timingOut { get; init; }

        /// <summary>
        /// Read backwards, from 1 down to 0, so the same curve as inCurve retraces the way in.
        /// </summary>
        public Curve outCurve { get; init; } = new((0f, 0f), (1f, 1f));

        public int outDelay { get; init; }

        public Type type { get; init; }

        public Vector3 initialValue { get; init; }

        /// <summary>
        /// The end value for Rotation and Position, but the angle to turn through for Around. In
        /// Run it is the change per step.
        /// </summary>
        public Vector3 targetValue { get; init; }

        public Vector3 aroundCenterValue { get; init; }

        /// <summary>Run-time state, reset when the part is initialised.</summary>
        public Quaternion _aroundRotation { get; set; } = Quaternion.Identity;

        public ObjectState _objectState { get; set; }

        /// <summary>
        /// Steps spent in the current state, set back to zero when the state changes.
        /// </summary>
        public float _currentTiming { get; set; }

        /// <summary>A copy with fresh run-time state, so two parts never share one motion.</summary>
        public Data Clone() => new()
        {
            initialDelay = initialDelay,
            isInOut = isInOut,
            inDelay = inDelay,
            timingIn = timingIn,
            inCurve = inCurve,
            middleDelay = middleDelay,
            timingOut = timingOut,
            outCurve = outCurve,
            outDelay = outDelay,
            type = type,
            initialValue = initialValue,
            targetValue = targetValue,
            aroundCenterValue = aroundCenterValue,
        };
    }
}
