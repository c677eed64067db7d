/*
 * Gives tests a clock that stands still, so names built from the time can be predicted exactly.
 */
namespace Engine.Tests.Storage;

public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly DateTimeOffset Moment = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);

    public const string MomentStamp = "20250102T030405Z";

    public FixedClock()
        : this(Moment)
    {
    }

    public override DateTimeOffset GetUtcNow() => now;
}
