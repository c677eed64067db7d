using System.Numerics;
using Orvane.Common.User;

/// <summary>
/// What the scene shows of the simulation's reports: the ball counter in the HUD and the camera
/// bump are the play's own; every report also reaches the arena's looks once they are mounted.
/// </summary>
public sealed class KnockwellScenePresentation : IKnockwellPresentation
{
    /// <summary>The arena's looks (effects, sounds, animations); none draws them plainly.</summary>
    public IKnockwellPresentation? Looks { get; set; }

    public Action<string>? Counter { get; set; }

    public Action<bool, float>? CounterFade { get; set; }

    public Action<Action>? Bump { get; set; }

    public void Pouf(Vector3 position, int count) => Looks?.Pouf(position, count);

    public void Gain(Vector3 position, int score) => Looks?.Gain(position, score);

    public void Collected(Vector3 position) => Looks?.Collected(position);

    public void Vibrate(HapticTypes type) => Looks?.Vibrate(type);

    public void BallCounter(string text)
    {
        Counter?.Invoke(text);
        Looks?.BallCounter(text);
    }

    public void BallCounterFade(bool visible, float duration)
    {
        CounterFade?.Invoke(visible, duration);
        Looks?.BallCounterFade(visible, duration);
    }

    public void CameraBump(Action done)
    {
        if (Looks is { } looks)
        {
            looks.CameraBump(done);
        }
        else if (Bump is { } bump)
        {
            bump(done);
        }
        else
        {
            done();
        }
    }

    public void Strike() => Looks?.Strike();

    public void Bonus() => Looks?.Bonus();

    public void BallWon() => Looks?.BallWon();

    public void BallLost(Vector3 position) => Looks?.BallLost(position);
}
