/*
 * Streams the rating popup's pacing; until a first config arrives, initialised levels present
 * nothing.
 */
namespace Rating;

public interface IRatingConfigStream : IObservable<RatingConfig>
{
}
