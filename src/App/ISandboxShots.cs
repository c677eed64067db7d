namespace App;

/// <summary>A sandbox's "--shots": saves a screenshot at each moment worth judging by eye.</summary>
public interface ISandboxShots
{
    /// <summary>True once every moment has its picture.</summary>
    bool AllTaken { get; }

    /// <summary>Looks at one frame of play for a moment still without its picture.</summary>
    void Frame(float dt);
}
