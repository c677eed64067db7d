using System.Reactive.Linq;
using Engine.Animation;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Plays the score's animation: the animator's "Score" trigger on every score record.</summary>
public sealed class ArcadeScoreAnimatorController : ObservableBehaviour<ScoreData>
{
    public const string Trigger = "Score";

    public ArcadeScoreAnimatorController(IArcadeScoreDataStream score, Animator animator)
    {
        this.animator = animator;
        SetObservable(score.Do(_ => animator.SetTrigger(Trigger)));
    }

    public Animator animator { get; }
}
