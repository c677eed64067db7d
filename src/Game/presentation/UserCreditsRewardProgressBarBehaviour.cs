using System.Reactive.Linq;
using Orvane.Common.RemoteConfig;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Orvane.Common.UI;

/// <summary>
/// How far the player is towards the next credits reward: progression modulo the reward step.
/// With <see cref="UseAnimation"/> the bar glides from the old value as <see cref="ProgressRatio"/>
/// (driven by an animation) goes from 0 to 1.
/// </summary>
public sealed class UserCreditsRewardProgressBarBehaviour : ComponentObservableBehaviour<float, ProgressBarBehaviour>
{
    public const float Tolerance = 0.001f;

    private float _previous;
    private float _next;
    private float _shownRatio = float.NaN;

    public UserCreditsRewardProgressBarBehaviour(IUserProgressStream progress, ICreditsRewardConfigStream config, bool useAnimation = false, bool showFullProgress = false)
    {
        UseAnimation = useAnimation;
        ShowFullProgress = showFullProgress;
        var values = progress.CombineLatest(config, (p, c) => (p, c.step))
            .Do(pair => Node.SetActive(pair.step != 0))
            .Select(static pair => Value(pair.p, pair.step));
        SetObservable(useAnimation
            ? values.Scan((previous: float.NaN, next: float.NaN), static (pair, v) => (float.IsNaN(pair.next) ? v : pair.next, v))
                .Do(pair =>
                {
                    _previous = pair.previous;
                    _next = pair.next;
                    ProgressRatio = 0f;
                    _shownRatio = float.NaN;
                })
                .Select(static pair => pair.next)
            : values.Do(v => Show(v)));
    }

    public bool UseAnimation { get; }

    public bool ShowFullProgress { get; }

    public float ProgressRatio { get; set; }

    /// <summary>Progression modulo the step, as a fraction of it; 0 for a step of 0.</summary>
    public static float Value(int progression, int step) => step == 0 ? 0f : progression % step / (float)step;

    protected override void Update()
    {
        if (!UseAnimation || ProgressRatio == _shownRatio)
        {
            return;
        }

        _shownRatio = ProgressRatio;
        var next = ShowFullProgress && MathF.Abs(_next) < Tolerance ? 1f : _next;
        var shown = ProgressRatio <= 0f ? _previous : ProgressRatio >= 1f ? next : _previous + ((next - _previous) * ProgressRatio);
        Show(shown);
    }

    private void Show(float value)
    {
        if (component is not null)
        {
            component.Progression = value;
        }
    }
}
