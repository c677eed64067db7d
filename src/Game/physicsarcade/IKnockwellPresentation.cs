using System.Numerics;
using Orvane.Common.User;

/// <summary>
/// What the simulation shows and plays beside its rules: effects, vibrations, the ball counter
/// and the animations between platforms. The headless game uses <see cref="Silent"/>; the window
/// draws them. Nothing here may change the rules' outcome.
/// </summary>
public interface IKnockwellPresentation
{
    static IKnockwellPresentation Silent { get; } = new SilentPresentation();

    void Pouf(Vector3 position, int count)
    {
    }

    void Gain(Vector3 position, int score)
    {
    }

    void Collected(Vector3 position)
    {
    }

    void Vibrate(HapticTypes type)
    {
    }

    /// <summary>The remaining balls as the counter shows them ("x{0}").</summary>
    void BallCounter(string text)
    {
    }

    void BallCounterFade(bool visible, float duration)
    {
    }

    /// <summary>Plays the bump between platforms and calls <paramref name="done"/> when it ends.</summary>
    void CameraBump(Action done) => done();

    void Strike()
    {
    }

    void Bonus()
    {
    }

    void BallWon()
    {
    }

    void BallLost(Vector3 position)
    {
    }

    private sealed class SilentPresentation : IKnockwellPresentation;
}
