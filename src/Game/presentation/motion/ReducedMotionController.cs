using Orvane.Common.Rx;

namespace Orvane.Presentation;

/// <summary>Tells everything that shakes, flashes, streaks or makes large moves whether the player asked for reduced motion.</summary>
public sealed class ReducedMotionController(ReducedMotionSetting setting, IReadOnlyList<IMotionReducible> targets) : BaseController
{
    public override void Initialize() =>
        _disposable.Add(setting.On.Subscribe(reduced =>
        {
            foreach (var target in targets)
            {
                target.ReducedMotion = reduced;
            }
        }));
}
