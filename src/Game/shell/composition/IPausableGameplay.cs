namespace Orvane.Shell;

/// <summary>What the pause screen asks of the gameplay behind the gameboard.</summary>
public interface IPausableGameplay
{
    /// <summary>The gameplay stands still while this says so (the pause screen, the 3-2-1 after it).</summary>
    Func<bool>? Hold { get; set; }

    /// <summary>A bot plays: a look away does not pause.</summary>
    bool Autoplay { get; }

    /// <summary>A level is under way on the gameboard, neither lost nor won yet.</summary>
    bool Pausable { get; }

    /// <summary>Resuming counts 3-2-1 first, so the player finds the action again.</summary>
    bool ResumeCountsDown { get; }

    /// <summary>"3", "2" or "1" while a continued level counts down by itself; empty otherwise.</summary>
    string ContinueCountdown { get; }
}
