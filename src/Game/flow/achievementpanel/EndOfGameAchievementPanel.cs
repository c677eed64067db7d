using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Achievements;
using Customization;
using Engine.Localization;
using Engine.Tweening;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>
/// The end-of-game screens' achievement panel: the step most worth showing, from the steps that
/// progressed or unlocked since the last end of game, with its progress and the item it gives.
/// Without achievements in the scene it stays hidden.
/// </summary>
public sealed class EndOfGameAchievementPanel : IDisposable
{
    public const float FillSeconds = 1.5f;

    private readonly AchievementPanelParts _parts;
    private readonly Sources? _achievements;
    private readonly CompositeDisposable _subscriptions = new();
    private Achievement.Step? _toShow;
    private int _show;

    /// <summary>What the panel reads when the scene has achievements.</summary>
    public sealed record Sources(
        CustomizationItems Items,
        IAchievementsWaitingProgress Progress,
        IAchievementsWaitingUnlocked Unlocked,
        IAchievementConfigStream Config,
        LocalizationManager Localization);

    public EndOfGameAchievementPanel(AchievementPanelParts parts, Sources? achievements)
    {
        _parts = parts;
        _achievements = achievements;
        if (achievements is null)
        {
            return;
        }

        // The queues publish on every change only; both start empty.
        IList<Achievement.Step> empty = [];
        _subscriptions.Add(achievements.Progress.StartWith(empty)
            .CombineLatest(achievements.Unlocked.StartWith(empty), ToShow)
            .Subscribe(step => _toShow = step));
        _subscriptions.Add(achievements.Config.Subscribe(c => _show = c.showAchievementOnEnd));
    }

    /// <summary>The step shown now, if any.</summary>
    public Achievement.Step? Shown { get; private set; }

    /// <summary>
    /// The step to show: the first unlocked one; else none without progress; else the one closest
    /// to its target (an unlocked step counts 0; ties keep the queue's order).
    /// </summary>
    public static Achievement.Step? ToShow(IList<Achievement.Step> progress, IList<Achievement.Step> unlocked)
    {
        if (unlocked.Count > 0)
        {
            return unlocked[0];
        }

        Achievement.Step? best = null;
        var bestRatio = float.NegativeInfinity;
        // By index: enumerating the interface would make an enumerator on every change of progress.
        for (var i = 0; i < progress.Count; i++)
        {
            var step = progress[i];
            var ratio = step.Unlocked || step.targetCount <= 0 ? 0f : (float)step.CurrentValue / step.targetCount;
            if (ratio > bestRatio)
            {
                (best, bestRatio) = (step, ratio);
            }
        }

        return best;
    }

    /// <summary>Fills the panel for the screen about to show, and starts a new count of progress.</summary>
    public void Fill()
    {
        var step = _toShow;
        Shown = null;
        if (_achievements is null)
        {
            Hide();
            return;
        }

        _achievements.Progress.ConsumeAll();
        var item = step is null ? null : _achievements.Items.items.FirstOrDefault(i => i.condition == ItemDefinition.UnlockCondition.Achievements && i.cost == step.uid);
        if (_show != 1 || step is null || item is null || (!step.Unlocked && item.Unlocked))
        {
            Hide();
            return;
        }

        Shown = step;
        var progression = step.Progression;
        foreach (var group in _parts.Groups)
        {
            group.SetActive(true);
        }

        foreach (var bar in _parts.Bars)
        {
            bar.Node.KillTweens();
            bar.Progression = progression / 2f;
            bar.Node.TweenFloat(progression / 2f, progression, FillSeconds, v => bar.Progression = v);
        }

        var text = ProgressText2(step, _achievements.Localization);
        foreach (var label in _parts.Texts)
        {
            label.Text = text;
        }

        foreach (var picture in _parts.Pictures)
        {
            picture.Show(item);
        }
    }

    /// <summary>The step's longer progress text: its key + "Progress2" with the count so far and the target.</summary>
    public static string ProgressText2(Achievement.Step step, LocalizationManager localization) =>
        string.Format(CultureInfo.CurrentCulture, localization.GetTranslation(step.LocKey + "Progress2"), Math.Min(step.CurrentValue, step.targetCount), step.targetCount);

    private void Hide()
    {
        foreach (var group in _parts.Groups)
        {
            group.SetActive(false);
        }
    }

    public void Dispose() => _subscriptions.Dispose();
}
