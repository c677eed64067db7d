#pragma warning disable CA1715 // C is the name the display bases have always used for the driven component.
namespace Orvane.Common.Rx;

/// <summary>A stream display that drives a sibling component of its element.</summary>
public abstract class ComponentObservableBehaviour<T, C> : ObservableBehaviour<T> where C : class
{
    protected C? component;

    protected override void Awake() => component = Node.GetComponent<C>();
}
