namespace Orvane.ViewManager;

/// <summary>Every switch of view, as it happens (no replay).</summary>
public interface IViewChangedStream : IObservable<ViewChangeData>
{
    /// <summary>The latest switch, or null before the first.</summary>
    ViewChangeData? Latest { get; }
}
