using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Ui;

/// <summary>
/// Keyboard and gamepad control of every screen: one control holds the focus, the arrows, the
/// d-pad and the stick move it to the nearest control in that direction, Tab and Shift+Tab cycle,
/// Enter, Space and A press it. Only controls a click could reach count (a popup hides the screen
/// under it), so any screen works without knowing about it. The ring shows after the first
/// navigation key and hides again when the mouse moves or clicks; the first key only shows it.
/// </summary>
public sealed partial class FocusNavigator : IDisposable
{
    private readonly GameHost _host;
    private readonly UiEventSystem _events;
    private readonly NavigationInput _input = new();
    private readonly FocusRing _ring;
    private readonly List<Selectable> _candidates = new();
    private readonly List<Selectable> _history = new();
    private readonly List<Canvas> _canvases = new();
    private int _topOrder = int.MinValue;

    // A focus the navigator chose itself (not the player) still moves to a screen's marked start
    // once that can be reached: a screen comes in by parts (a transition, a result shown later).
    private bool _autoChosen;
    private int _settleTick;
    private readonly IDisposable _frames;
    private readonly IDisposable _pointer;
    private float _pulseTime;

    public FocusNavigator(GameHost host, UiEventSystem events)
    {
        _host = host;
        _events = events;
        _ring = new FocusRing(host.World);
        _pointer = host.Input.Pointer.Subscribe(_ => RingVisible = false);
        _frames = host.EveryUpdate.Subscribe(_ => Frame());
    }

    /// <summary>
    /// When it answers false (a run being steered) the navigation keys are the game's: nothing is
    /// focused or pressed, and a pad's B is left to the game.
    /// </summary>
    public Func<bool> ActiveWhen { get; set; } = static () => true;

    /// <summary>The control holding the focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True while the player navigates with keys or a pad: the ring is drawn.</summary>
    public bool RingVisible { get; private set; }

    public bool IsActive { get; private set; } = true;

    /// <summary>Puts the focus on <paramref name="target"/> from code (a screen choosing where to start).</summary>
    public void Focus(Selectable? target)
    {
        _autoChosen = false;
        Focused = target;
        if (target is not null)
        {
            _history.Remove(target);
            _history.Add(target);
            if (_history.Count > 16)
            {
                _history.RemoveAt(0);
            }

            ScrollIntoView(target);
        }
    }

    // A start the navigator picks is not remembered: coming back to a screen returns to what the
    // player chose there, never to a stand-in picked while the screen's main control was not ready.
    private void FocusAuto(Selectable? target)
    {
        Focused = target;
        _autoChosen = true;
        if (target is not null)
        {
            ScrollIntoView(target);
        }
    }

    /// <summary>Runs one navigation command, as its key would; for tests and scripted play.</summary>
    public void Command(NavigationCommand command)
    {
        EnsureFocus();
        if (!RingVisible)
        {
            // The first key shows where the focus is; pressing or moving starts with the next.
            RingVisible = Focused is not null;
            return;
        }

        _autoChosen = false;
        switch (command)
        {
            case NavigationCommand.Submit:
                Submit();
                break;
            case NavigationCommand.Next:
                Cycle(+1);
                break;
            case NavigationCommand.Previous:
                Cycle(-1);
                break;
            case NavigationCommand.Up:
                Move(0, -1);
                break;
            case NavigationCommand.Down:
                Move(0, 1);
                break;
            case NavigationCommand.Left:
                Move(-1, 0);
                break;
            case NavigationCommand.Right:
                Move(1, 0);
                break;
        }
    }

    public void Dispose()
    {
        _frames.Dispose();
        _pointer.Dispose();
        _ring.Hide();
    }

    private void Frame()
    {
        IsActive = ActiveWhen();
        _host.Input.PadBackIsBack = IsActive;
        if (!IsActive)
        {
            _ring.Hide();
            return;
        }

        FollowNewLayer();
        var command = _input.Read(_host.Input, _host.Time.UnscaledDeltaTime);
        if (command != NavigationCommand.None)
        {
            Command(command);
        }
        else if (RingVisible)
        {
            EnsureFocus();
            SettleAutoChosen();
        }

        DrawRing();
    }

    private void DrawRing()
    {
        if (!RingVisible || Focused is null || !Reachable(Focused) || Canvas.Of(Focused.Node) is not { } canvas)
        {
            _ring.Hide();
            return;
        }

        _pulseTime += _host.Time.UnscaledDeltaTime;
        var pulse = 0.5f + (0.5f * MathF.Sin(_pulseTime * 5f));
        _ring.Show(canvas, Focused.Node.GetComponent<RectTransform>()!.WorldRect, pulse);
    }

    // The focus moves off what can no longer be reached (a screen left, a popup opened) to the
    // last focused control that can, else to the screen's first.
    private void EnsureFocus()
    {
        if (Focused is not null && Reachable(Focused))
        {
            return;
        }

        Collect();
        if (_candidates.Count == 0)
        {
            return;
        }

        for (var i = _history.Count - 1; i >= 0; i--)
        {
            if (_candidates.Contains(_history[i]))
            {
                Focus(_history[i]);
                return;
            }
        }

        FocusAuto(FirstFocus(_candidates));
    }

    // Looked at a few times a second: it raycasts every control.
    private void SettleAutoChosen()
    {
        if (!_autoChosen || Focused is null || ++_settleTick % 6 != 0)
        {
            return;
        }

        Collect();
        if (FirstFocus(_candidates) is { FocusFirst: true } marked && marked != Focused)
        {
            FocusAuto(marked);
        }
    }

    // A layer opening above the focus without covering it (the debug panel) takes the focus when
    // it has a control marked to start on; a banner or a notice, which have none, does not.
    private void FollowNewLayer()
    {
        var top = int.MinValue;
        _host.World.Collect(_canvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.Node.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true })
            {
                top = Math.Max(top, canvas.SortOrder);
            }
        }

        var rose = top > _topOrder;
        _topOrder = top;
        if (!rose)
        {
            return;
        }

        var focusedOrder = Focused is not null && Canvas.Of(Focused.Node) is { } own ? own.SortOrder : int.MinValue;
        Collect();
        Selectable? best = null;
        foreach (var candidate in _candidates)
        {
            var order = Canvas.Of(candidate.Node)!.SortOrder;
            if (candidate.FocusFirst && order > focusedOrder && (best is null || order > Canvas.Of(best.Node)!.SortOrder))
            {
                best = candidate;
            }
        }

        if (best is not null)
        {
            FocusAuto(best);
        }
    }

    private void Submit()
    {
        if (Focused is null || !Reachable(Focused))
        {
            return;
        }

        foreach (var component in Focused.Node.Components.ToList())
        {
            if (component is ISubmitHandler handler && component.IsActiveAndEnabled)
            {
                handler.OnSubmit();
            }
        }
    }

    private void Move(int dx, int dy)
    {
        if (Focused is null)
        {
            return;
        }

        if (Focused is IFocusMoveHandler own && own.OnFocusMove(dx, -dy))
        {
            return;
        }

        Collect();
        if (Nearest(Focused, new Vector2(dx, dy)) is { } next)
        {
            Focus(next);
        }
    }

    private void Cycle(int step)
    {
        Collect();
        if (_candidates.Count == 0)
        {
            return;
        }

        SortReadingOrder(_candidates);
        var index = Focused is null ? -1 : _candidates.IndexOf(Focused);
        var next = index < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : (index + step + _candidates.Count) % _candidates.Count;
        Focus(_candidates[next]);
    }
}
