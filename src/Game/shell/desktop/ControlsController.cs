using Engine.Hosting;
using Engine.Input;
using Engine.Localization;
using Engine.Scene;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>
/// Runs the Controls screen: a press on a key or pad cell waits for the next key or button and
/// binds it, refusing one another action holds or the game keeps, with a line saying why. The
/// back key closes the screen, or, while waiting, cancels the wait.
/// </summary>
public sealed class ControlsController(GameHost host, ControlsScreen screen, InputBindings bindings, LocalizationManager localization) : Component, IBackLayer
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPads = Enum.GetValues<PadButton>();
    private readonly List<IDisposable> _subscriptions = new();
    private long _listenFrom;
    private long _answeredAt = -1;

    /// <summary>The action waiting for its new input, and whether a pad button is wanted; null when none waits.</summary>
    public (string Action, bool Pad)? Waiting { get; private set; }

    /// <summary>True while a row waits, and in the frame its answer came: that key is not also a menu key.</summary>
    public bool TakesKeys => Waiting is not null || _answeredAt == host.Time.FrameCount;

    public int Order => ControlsScreen.Order;

    public bool IsOpen => screen.Root.ActiveSelf;

    public bool CanClose => IsOpen;

    public void Open()
    {
        Waiting = null;
        screen.Message.Text = string.Empty;
        Refresh();
        screen.Root.SetActive(true);
    }

    public void Close()
    {
        if (Waiting is not null)
        {
            Waiting = null;
            screen.Message.Text = localization.GetTranslation("Controls/Cancelled");
            Refresh();
            return;
        }

        screen.Root.SetActive(false);
    }

    /// <summary>Starts waiting for the new key (or pad button) of <paramref name="action"/>.</summary>
    public void Listen(string action, bool pad)
    {
        Waiting = (action, pad);
        _listenFrom = host.Time.FrameCount;
        var name = localization.GetTranslation(GameInputActions.Term(action));
        screen.Message.Text = localization.Format(pad ? "Controls/WaitingPad" : "Controls/Waiting", name);
        foreach (var row in screen.Rows)
        {
            if (row.Action == action)
            {
                (pad ? row.PadLabel : row.KeyLabel).Text = "…";
            }
        }
    }

    protected override void Awake()
    {
        foreach (var row in screen.Rows)
        {
            _subscriptions.Add(row.Key.OnClickAsObservable().Subscribe(_ => Listen(row.Action, false)));
            _subscriptions.Add(row.Pad.OnClickAsObservable().Subscribe(_ => Listen(row.Action, true)));
        }

        _subscriptions.Add(screen.Reset.OnClickAsObservable().Subscribe(_ =>
        {
            Waiting = null;
            bindings.ResetToDefaults();
            screen.Message.Text = localization.GetTranslation("Controls/ResetDone");
        }));
        _subscriptions.Add(screen.Close.OnClickAsObservable().Subscribe(_ =>
        {
            Waiting = null;
            Close();
        }));
        _subscriptions.Add(bindings.Changed.Subscribe(_ => Refresh()));
        _subscriptions.Add(localization.LanguageChanged.Subscribe(_ => Refresh()));
    }

    protected override void Update()
    {
        // The press that started the wait is not the answer.
        if (Waiting is not { } waiting || host.Time.FrameCount <= _listenFrom)
        {
            return;
        }

        var input = host.Input;
        if (!waiting.Pad)
        {
            foreach (var key in AllKeys)
            {
                // Escape is the back key: it cancels the wait through the layer.
                if (key != Key.None && key != Key.Escape && input.GetKeyDown(key))
                {
                    Answer(waiting.Action, bindings.BindKey(waiting.Action, key), InputNames.KeyName(key, localization));
                    return;
                }
            }

            return;
        }

        foreach (var pad in AllPads)
        {
            if (pad is not (PadButton.None or PadButton.Start) && input.GetPadDown(pad))
            {
                Answer(waiting.Action, bindings.BindPad(waiting.Action, pad), InputNames.PadName(pad, localization));
                return;
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }
    }

    private void Answer(string action, RebindResult result, string input)
    {
        Waiting = null;
        _answeredAt = host.Time.FrameCount;
        var name = localization.GetTranslation(GameInputActions.Term(action));
        screen.Message.Text = result.Outcome switch
        {
            RebindOutcome.Bound => localization.Format("Controls/Bound", name, input),
            RebindOutcome.Conflict => localization.Format("Controls/Conflict", input, localization.GetTranslation(GameInputActions.Term(result.ConflictsWith!))),
            _ => localization.Format("Controls/Reserved", input),
        };
        Refresh();
    }

    private void Refresh()
    {
        foreach (var row in screen.Rows)
        {
            var binding = bindings[row.Action];
            row.KeyLabel.Text = InputNames.Keys(bindings, binding, localization);
            row.PadLabel.Text = InputNames.PadName(binding.Pad, localization);
        }
    }
}
