namespace Engine.Hosting;

/// <summary>Where the engine's target frame rate is set.</summary>
public interface IFrameRateTarget
{
    int TargetFrameRate { get; set; }
}
