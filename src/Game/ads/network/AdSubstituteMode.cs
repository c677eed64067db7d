namespace Ads;

/// <summary>How the in-window ad network behaves, to try every path of the ad flows.</summary>
public enum AdSubstituteMode
{
    /// <summary>Every ad loads and plays.</summary>
    Ok,

    /// <summary>The network answers but has no ad to give.</summary>
    NoFill,

    /// <summary>Loading fails.</summary>
    FailLoad,

    /// <summary>Ads load but fail when shown.</summary>
    FailShow,

    /// <summary>Ads load, slowly.</summary>
    Slow,

    /// <summary>The development stand-ins: a yes/no choice for videos and a plain banner strip.</summary>
    Placeholder,
}
