using Orvane.ViewManager;

/// <summary>
/// The authored camera presets of the Knockwell scene: a high, wide look while the player is on
/// the home screen or a popup, and the play framing, closer and steeper, during a level.
/// </summary>
public static class KnockwellCameraViews
{
    public static CameraViewData Default { get; } = new()
    {
        position = new(0, 17f, -12f),
        rotation = new(56f, 0, 0),
        fieldOfView = 46f,
        duration = 1f,
    };

    public static IReadOnlyList<CameraViewData> Positions { get; } =
    [
        new CameraViewData
        {
            view = ViewConstants.Gameboard,
            position = new(0, 14f, -10.5f),
            rotation = new(54f, 0, 0),
            fieldOfView = 48f,
            duration = 0.7f,
        },
    ];

    /// <summary>Views that leave the camera where it is: popups and ads over the play.</summary>
    public static IReadOnlyList<int> IgnoreViews { get; } = [ViewConstants.Popups, ViewConstants.Rewarded, ViewConstants.PopupRewardedWallet, ViewConstants.Settings];
}
