namespace Orvane.ViewManager;

/// <summary>What caused a switch of view.</summary>
public enum ViewAction
{
    Click = 0,
    Auto = 1,
    Back = 2,
    Start = 3,
    Reset = 4,
    Editor = 5,
    Ignore = 6,
}
