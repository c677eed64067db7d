namespace Orvane.Theme;

/// <summary>How a colour-themed component reaches a new theme's colour.</summary>
public enum Transition
{
    Immediate = 0,

    /// <summary>Blended from the current colour over the component's transition duration.</summary>
    Lerp = 1,
}
