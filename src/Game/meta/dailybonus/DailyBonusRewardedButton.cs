using System.Reactive.Linq;
using Ads;
using Engine.Scene;
using Engine.Ui;
using Orvane.ViewManager;

namespace DailyBonus;

/// <summary>
/// Asks for a video worth the bonus just granted; a rewarded outcome credits it once more. The
/// click reports the outcome when it arrives, and a new click replaces a pending one.
/// </summary>
public sealed class DailyBonusRewardedButton : Component
{
    private readonly Button _button;
    private readonly IRewardedWantToShowStream _wantToShow;
    private readonly IRaycastLock _raycastLock;
    private readonly string _source;
    private readonly IDisposable _subscription;
    private DailyBonusObtainedData? _latest;

    public DailyBonusRewardedButton(Button button, IRewardedWantToShowStream wantToShow, IDailyBonusObtained obtained, IRaycastLock raycastLock, string source)
    {
        _button = button;
        _wantToShow = wantToShow;
        _raycastLock = raycastLock;
        _source = source;
        _subscription = obtained.Subscribe(o => _latest = o);
    }

    public string LockKey => "DailyBonusRewardedButton " + _source;

    public IObservable<ShowRewardedResponse> OnClickAsObservable() =>
        _button.OnClickAsObservable()
            .Where(_ => _latest is not null)
            .Select(_ =>
            {
                _raycastLock.SetRaycastEnabled(false, LockKey);
                return _wantToShow.ShowImmediate(_source, _latest!.Value.bonusAmount);
            })
            .Switch()
            .Do(_ => _raycastLock.SetRaycastEnabled(true, LockKey));

    protected override void OnDestroy() => _subscription.Dispose();
}
