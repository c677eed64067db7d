using System.Reactive;
using System.Reactive.Subjects;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Input;

/// <summary>
/// The player's keys and pad buttons for each action, over the game's defaults, kept in the
/// plain store as one JSON record. Whatever is stored that cannot be used (not JSON, an unknown
/// key name, a reserved key, an input another action already took) leaves that action on its
/// default, so every action can always be played.
/// </summary>
public sealed class InputBindings : IDisposable
{
    public const string StoreKey = "InputBindings";

    /// <summary>Keys no action can take: back, focus cycling, submitting, the window's own.</summary>
    public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key> { Key.None, Key.Escape, Key.Tab, Key.Enter, Key.F1, Key.F5, Key.F11, Key.Shift };

    /// <summary>Pad buttons no action can take: Start pauses and goes back everywhere.</summary>
    public static readonly IReadOnlySet<PadButton> ReservedPads = new HashSet<PadButton> { PadButton.None, PadButton.Start };

    private readonly IReadOnlyList<ActionBinding> _defaults;
    private readonly Dictionary<string, ActionBinding> _current = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ActionBinding> _defaultOf = new(StringComparer.Ordinal);
    private readonly IPreferenceStore? _store;
    private readonly Subject<Unit> _changed = new();

    public InputBindings(IReadOnlyList<ActionBinding> defaults, IPreferenceStore? store = null)
    {
        _defaults = defaults;
        _store = store;
        foreach (var binding in defaults)
        {
            _current[binding.Action] = binding;
            _defaultOf.TryAdd(binding.Action, binding);
        }

        Load();
    }

    /// <summary>The actions in the game's order, as bound now.</summary>
    public IReadOnlyList<ActionBinding> Current => _defaults.Select(d => _current[d.Action]).ToList();

    /// <summary>After every rebinding or reset.</summary>
    public IObservable<Unit> Changed => _changed;

    public ActionBinding this[string action] => _current[action];

    public ActionBinding Default(string action) => _defaults.First(d => d.Action == action);

    /// <summary>True while the action's key or button is held.</summary>
    public bool Held(InputState input, string action) =>
        Any(input, action, static (i, k) => i.GetKey(k), static (i, p) => i.GetPad(p));

    /// <summary>True in the frame the action's key or button went down.</summary>
    public bool Pressed(InputState input, string action) =>
        Any(input, action, static (i, k) => i.GetKeyDown(k), static (i, p) => i.GetPadDown(p));

    // Asked every frame for several actions: the same inputs as Keys and Pads, without their iterators.
    private bool Any(InputState input, string action, Func<InputState, Key, bool> key, Func<InputState, PadButton, bool> pad)
    {
        if (!_current.TryGetValue(action, out var b))
        {
            return false;
        }

        if (key(input, b.Key) || pad(input, b.Pad))
        {
            return true;
        }

        var defaults = _defaultOf[b.Action];
        if (b.Key == defaults.Key)
        {
            for (var i = 0; i < b.AlternateKeys.Count; i++)
            {
                if (key(input, b.AlternateKeys[i]))
                {
                    return true;
                }
            }
        }

        if (b.Pad == defaults.Pad)
        {
            for (var i = 0; i < b.AlternatePads.Count; i++)
            {
                if (pad(input, b.AlternatePads[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public RebindResult BindKey(string action, Key key)
    {
        if (!_current.TryGetValue(action, out var b))
        {
            return new RebindResult(RebindOutcome.UnknownAction);
        }

        if (ReservedKeys.Contains(key))
        {
            return new RebindResult(RebindOutcome.Reserved);
        }

        var candidate = b with { Key = key };
        if (KeyConflict(candidate, _current.Values) is { } other)
        {
            return new RebindResult(RebindOutcome.Conflict, other);
        }

        Set(candidate);
        return new RebindResult(RebindOutcome.Bound);
    }

    public RebindResult BindPad(string action, PadButton pad)
    {
        if (!_current.TryGetValue(action, out var b))
        {
            return new RebindResult(RebindOutcome.UnknownAction);
        }

        if (ReservedPads.Contains(pad))
        {
            return new RebindResult(RebindOutcome.Reserved);
        }

        var candidate = b with { Pad = pad };
        if (PadConflict(candidate, _current.Values) is { } other)
        {
            return new RebindResult(RebindOutcome.Conflict, other);
        }

        Set(candidate);
        return new RebindResult(RebindOutcome.Bound);
    }

    /// <summary>Lets the subscribers of <see cref="Changed"/> go; the context owning the bindings does this.</summary>
    public void Dispose() => _changed.Dispose();

    public void ResetToDefaults()
    {
        foreach (var d in _defaults)
        {
            _current[d.Action] = d;
        }

        _store?.DeleteKey(StoreKey);
        _store?.Save();
        _changed.OnNext(Unit.Default);
    }

    /// <summary>The keys that trigger an action now: its key, and the default's alternates while it keeps the default.</summary>
    public IEnumerable<Key> Keys(ActionBinding b)
    {
        yield return b.Key;
        if (b.Key == Default(b.Action).Key)
        {
            foreach (var k in b.AlternateKeys)
            {
                yield return k;
            }
        }
    }

    public IEnumerable<PadButton> Pads(ActionBinding b)
    {
        yield return b.Pad;
        if (b.Pad == Default(b.Action).Pad)
        {
            foreach (var p in b.AlternatePads)
            {
                yield return p;
            }
        }
    }

    private static bool SameGroup(ActionBinding a, ActionBinding b, string shared) =>
        a.Group == b.Group || a.Group == shared || b.Group == shared;

    private string? KeyConflict(ActionBinding candidate, IEnumerable<ActionBinding> others)
    {
        var mine = Keys(candidate).ToHashSet();
        foreach (var other in others)
        {
            if (other.Action != candidate.Action && SameGroup(candidate, other, SharedGroup) && Keys(other).Any(mine.Contains))
            {
                return other.Action;
            }
        }

        return null;
    }

    private string? PadConflict(ActionBinding candidate, IEnumerable<ActionBinding> others)
    {
        var mine = Pads(candidate).ToHashSet();
        foreach (var other in others)
        {
            if (other.Action != candidate.Action && SameGroup(candidate, other, SharedGroup) && Pads(other).Any(mine.Contains))
            {
                return other.Action;
            }
        }

        return null;
    }

    /// <summary>The group whose actions may share an input with no other action.</summary>
    public const string SharedGroup = "shared";

    private void Set(ActionBinding binding)
    {
        _current[binding.Action] = binding;
        Store();
        _changed.OnNext(Unit.Default);
    }

    private void Store()
    {
        if (_store is null)
        {
            return;
        }

        var record = new JsonObject();
        foreach (var d in _defaults)
        {
            var b = _current[d.Action];
            record[d.Action] = new JsonObject { ["key"] = b.Key.ToString(), ["pad"] = b.Pad.ToString() };
        }

        _store.SetString(StoreKey, record.ToJsonString());
        _store.Save();
    }

    private void Load()
    {
        var text = _store?.GetString(StoreKey, string.Empty) ?? string.Empty;
        if (text.Length == 0)
        {
            return;
        }

        JsonObject? record;
        try
        {
            record = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            record = null;
        }

        if (record is null)
        {
            Log.Warning("Stored key bindings are not a JSON object; the default keys apply");
            return;
        }

        foreach (var d in _defaults)
        {
            if (record[d.Action] is not JsonObject entry)
            {
                continue;
            }

            var b = d;
            if (Read<Key>(entry, "key") is { } key && !ReservedKeys.Contains(key))
            {
                b = b with { Key = key };
            }
            else if (entry["key"] is not null)
            {
                Log.Warning($"Stored key of '{d.Action}' cannot be used; its default {d.Key} applies");
            }

            if (Read<PadButton>(entry, "pad") is { } pad && !ReservedPads.Contains(pad))
            {
                b = b with { Pad = pad };
            }
            else if (entry["pad"] is not null)
            {
                Log.Warning($"Stored pad button of '{d.Action}' cannot be used; its default {d.Pad} applies");
            }

            _current[d.Action] = b;
        }

        // Two stored actions on one input: the changed side goes back to its default until none
        // clash (the defaults never do), so a swap stored whole still loads whole.
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var d in _defaults)
            {
                var b = _current[d.Action];
                if (b.Key != d.Key && KeyConflict(b, _current.Values) is not null)
                {
                    Log.Warning($"Stored key {b.Key} of '{d.Action}' is taken by another action; its default applies");
                    _current[d.Action] = b = b with { Key = d.Key };
                    changed = true;
                }

                if (b.Pad != d.Pad && PadConflict(b, _current.Values) is not null)
                {
                    Log.Warning($"Stored pad button {b.Pad} of '{d.Action}' is taken by another action; its default applies");
                    _current[d.Action] = b with { Pad = d.Pad };
                    changed = true;
                }
            }
        }
    }

    private static T? Read<T>(JsonObject entry, string name) where T : struct, Enum
    {
        try
        {
            return entry[name]?.GetValue<string>() is { } s && Enum.TryParse<T>(s, ignoreCase: false, out var value) && Enum.IsDefined(value) && !char.IsDigit(s[0]) && s[0] != '-'
                ? value
                : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
