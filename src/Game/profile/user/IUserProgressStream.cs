/*
 * Both emits integers and takes a progression in through Progress.
 */
namespace Orvane.Common.User;

public interface IUserProgressStream : IObservable<int>
{
    void Progress(int progression);
}
