/*
 * Takes in a user through Log, which returns no result to check.
 */
namespace Orvane.Common.User;

public interface IUserLogger
{
    void Log(User user);
}
