using Orvane.Flow;

namespace WhorlFire;

public sealed partial class Physics
{
    /// <summary>The flow streams the simulation reports to; each may be absent, and its reports are then skipped.</summary>
    public sealed record Links
    {
        public ILevelCompleteWrapper? LevelComplete { get; init; }

        public ILevelFailedWrapper? LevelFailed { get; init; }

        public ILevelProgressStream? LevelProgress { get; init; }

        public IRoundStream? Round { get; init; }

        public IArcadeScoreStream? ArcadeScore { get; init; }

        public IEndGameFlowEndedStream? EndGameFlowEnded { get; init; }

        public ITMPCoinsAmountStream? CoinsAmount { get; init; }
    }
}
