/*
 * Keeps an achievement's counter as an int, its steps' unlocked flags as bools and the assiduity
 * day as long ticks, with the overload picked by the type of the default or value passed.
 */
namespace Achievements;

public sealed partial class Achievement
{
    /// <summary>Where counters and step flags are kept; tests bring their own.</summary>
    public abstract class SaveMethod
    {
        public abstract int Get(string key, int defaultValue);

        public abstract bool Get(string key, bool defaultValue);

        public abstract long Get(string key, long defaultValue);

        public abstract void Set(string key, int value);

        public abstract void Set(string key, bool value);

        public abstract void Set(string key, long value);

        public abstract void Add(string key, int value);

        public abstract bool Contains(string key);

        public abstract void Reset(string key);
    }
}
