/*
 * Maps each control to its own click source and merges them, so one class serves both access and
 * back buttons. A component of any other type maps to an empty sequence and contributes nothing.
 */
using System.Reactive;
using System.Reactive.Linq;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.Rx;
using Orvane.Common.UI;

namespace Orvane.ViewManager;

/// <summary>The clicks of a list of controls, merged: animated buttons count once their animation ends.</summary>
public sealed class ViewByClickStream : SharedStream<Unit>, IViewAccessByClickStream, IViewBackByClickStream
{
    /// <summary>
    /// The order of the arms matters: a Button sharing its node with an AnimationPreClickButton
    /// must match before the plain Button arm, or its click would count before the animation ends.
    /// </summary>
    public ViewByClickStream(IReadOnlyList<Component> clickables) =>
        SetObservable(clickables.Select(static c => c switch
        {
            AnimationPreClickButton animated => animated.OnClickAsObservable(),
            Button button when button.Node.GetComponent<AnimationPreClickButton>() is { } animated => animated.OnClickAsObservable(),
            Button button => button.OnClickAsObservable(),
            AnimationPreClickDown down => down.OnPointerDownAsObservable(),
            _ => Observable.Empty<Unit>(),
        }).Merge());
}
