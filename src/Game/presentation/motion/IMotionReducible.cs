namespace Orvane.Presentation;

/// <summary>Something that moves, shakes or flashes less while the player asks for reduced motion.</summary>
public interface IMotionReducible
{
    bool ReducedMotion { get; set; }
}
