/*
 * Carries an event's name and parameters to FirebaseAnalytics, which passes both to its back-end.
 * The constants are names that Firebase Analytics itself defines.
 */
namespace Firebase.Analytics;

/// <summary>An analytics event: a name and its parameters in order, copied so the caller may reuse its list at once.</summary>
public sealed class FirebaseEvent(string name, IReadOnlyList<FirebaseParameter>? parameters = null)
{
    /// <summary>
    /// The text is what reaches the back-end, so changing it in any of these constants changes
    /// which event is recorded.
    /// </summary>
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string LevelUp = "level_up";
    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";
    public const string PostScore = "post_score";
    public const string UnlockAchievement = "unlock_achievement";
    public const string AppOpen = "app_open";
    public const string Share = "share";
    public const string Login = "login";
    public const string SelectContent = "select_content";
    public const string TutorialBegin = "tutorial_begin";
    public const string TutorialComplete = "tutorial_complete";
    public const string Search = "search";
    public const string SignUp = "sign_up";
    public const string ViewItem = "view_item";
    public const string JoinGroup = "join_group";

    public string name { get; } = name;

    /// <summary>
    /// Null and an empty list both give an empty list, so readers need no null test. The copy is of
    /// the list only; the parameter objects are shared with the caller.
    /// </summary>
    public IReadOnlyList<FirebaseParameter> parameters { get; } = parameters is null || parameters.Count == 0 ? [] : [.. parameters];
}
