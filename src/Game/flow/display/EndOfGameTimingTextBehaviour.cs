using System.Globalization;
using Engine.Ui;

namespace Orvane.Flow;

/// <summary>The seconds left of the end-of-game wait, rounded up; it goes on below 0 while a video is awaited.</summary>
public sealed class EndOfGameTimingTextBehaviour(EndGameFlowSources sources, IEndGameFlowEndedStream ended, int timing, EndOfGameWait? wait = null)
    : EndOfGameTimingBehaviour<Label>(sources, ended, timing, wait)
{
    protected override void Show(Label target, float elapsed) =>
        target.Text = ((int)MathF.Ceiling(Timing - elapsed)).ToString(CultureInfo.InvariantCulture);
}
