using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Scenes;

/// <summary>
/// The locked view's drag input on the preview: the latest drag report (its movement since the
/// previous pointer event, in interface units, and whether it ended the drag), or none before the
/// first drag.
/// </summary>
public sealed class PreviewDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public (Vector2 Delta, bool IsEnd, int Sequence)? Latest { get; private set; }

    private int _sequence;

    public void Reset() => Latest = null;

    public void OnBeginDrag(PointerEventData eventData) => Latest = (Vector2.Zero, false, ++_sequence);

    public void OnDrag(PointerEventData eventData) => Latest = (eventData.Delta, false, ++_sequence);

    public void OnEndDrag(PointerEventData eventData) => Latest = (Vector2.Zero, true, ++_sequence);
}
