using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Base of the controls: interactable or not, tints its target graphic for the state, and
/// squashes a little while pressed so a touch is felt.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private Vector3 _restScale = Vector3.One;

    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyState();
        }
    }

    private ColorBlock _colors = ColorBlock.Default;

    /// <summary>Scale while pressed; 1 for none.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyState();
        }
    }

    public bool IsPressed => _pressed;

    /// <summary>False for controls the keyboard and pad skip (a drag area standing in for the gameboard).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Where the focus starts on its screen (the main action), before any other control.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>Interactable, enabled and not inside a non-interactable group.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Node);

    protected internal override void Awake()
    {
        TargetGraphic ??= Node.GetComponent<Graphic>();
        ApplyState();
    }

    protected internal override void OnDisable()
    {
        Release();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (!_pressed)
        {
            _restScale = Transform.LocalScale;
            Transform.LocalScale = _restScale * new Vector3(PressedScale, PressedScale, 1f);
        }

        _pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    private void Release()
    {
        if (_pressed)
        {
            _pressed = false;
            Transform.LocalScale = _restScale;
        }

        ApplyState();
    }

    protected void ApplyState()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.Tint = !_interactable ? Colors.Disabled : _pressed ? Colors.Pressed : Colors.Normal;
    }
}
