/*
 * Computes progress and its text from the achievement's live counter, but keeps the unlocked state
 * as a separate stored flag. Achievement.Refresh sets that flag once the counter reaches the
 * target. A later reset of the counter therefore leaves the step unlocked.
 */
using System.Globalization;

namespace Achievements;

public sealed partial class Achievement
{
    /// <summary>A threshold of the counter; its reward is the <c>Achievements</c> item whose cost is its uid.</summary>
    public sealed class Step(int targetCount, int uid, string locKey, int order)
    {
        public int targetCount { get; } = targetCount;

        public int uid { get; } = uid;

        public string locKey { get; } = locKey;

        public int order { get; } = order;

        /// <summary>
        /// Set by the Achievement constructor; until then, reading the counter or the unlocked flag
        /// fails on null.
        /// </summary>
        public Achievement Achievement { get; internal set; } = null!;

        public string Key { get; } = string.Format(CultureInfo.InvariantCulture, "ach_i_{0}", uid);

        /// <summary>The key of its texts: its own, or the achievement's when it has none.</summary>
        public string LocKey => locKey.Length > 0 ? locKey : Achievement.locKey;

        public int CurrentValue => Achievement.CurrentValue;

        public bool Unlocked => Achievement.Save.Get(Key, false);

        /// <summary>
        /// A target of 0 or less counts as complete, which also avoids dividing by zero; 3 of 4
        /// gives 0.75.
        /// </summary>
        public float Progression => targetCount <= 0 ? 1f : Math.Clamp((float)CurrentValue / targetCount, 0f, 1f);

        internal void Unlock() => Achievement.Save.Set(Key, true);

        public string GetProgressText(string? color, bool useBold)
        {
            // Capped at the target, so a counter of 12 against 10 shows 10/10.
            var shown = Math.Min(CurrentValue, targetCount);
            var format = string.IsNullOrEmpty(color)
                ? useBold ? "<b>{0}</b>/{1}" : "{0}/{1}"
                : useBold ? "<b><color=#{0}>{1}</color></b>/{2}" : "<color=#{0}>{1}</color>/{2}";
            return string.IsNullOrEmpty(color)
                ? string.Format(CultureInfo.InvariantCulture, format, shown, targetCount)
                : string.Format(CultureInfo.InvariantCulture, format, color, shown, targetCount);
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}", "targetCount", targetCount, "uid", uid, "Unlocked", Unlocked);
    }
}
