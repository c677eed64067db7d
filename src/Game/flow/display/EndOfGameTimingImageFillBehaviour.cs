using Engine.Ui;

namespace Orvane.Flow;

/// <summary>A filled image that empties (or fills, when inverse) over the end-of-game wait.</summary>
public sealed class EndOfGameTimingImageFillBehaviour(EndGameFlowSources sources, IEndGameFlowEndedStream ended, int timing, bool inverse = false, EndOfGameWait? wait = null)
    : EndOfGameTimingBehaviour<Image>(sources, ended, timing, wait)
{
    protected override void Restarted(Image target) => target.FillAmount = inverse ? 1f : 0f;

    protected override void Show(Image target, float elapsed)
    {
        var ratio = Timing > 0 ? (Timing - elapsed) / Timing : 0f;
        target.FillAmount = Math.Clamp(inverse ? 1f - ratio : ratio, 0f, 1f);
    }
}
