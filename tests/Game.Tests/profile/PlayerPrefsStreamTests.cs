/*
 * Tests PlayerPrefsStream, a typed layer over a preference store that adds observable streams per
 * key and type. Bools are kept as ints, and longs and doubles as text, so tests plant or inspect
 * the raw value through the store and use the typed layer for the other side. A typed write stores
 * the value, saves the store and then notifies subscribers; CountingStore makes the save visible
 * and can make it fail. CultureScope switches the current culture for one test, because stored
 * number text must not depend on it.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Storage;
using Orvane.Common;

namespace Game.Tests.Profile;

public sealed class PlayerPrefsStreamTests
{
    /// <summary>
    /// The same store that _prefs writes to, so a test can set raw values beneath it or see what it
    /// stored.
    /// </summary>
    private readonly PreferenceStore _store = new();
    private readonly PlayerPrefsStream _prefs;

    public PlayerPrefsStreamTests()
    {
        // Created here because a field initializer cannot refer to another instance field.
        _prefs = new PlayerPrefsStream(_store);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_bool_is_stored_as_one_or_zero(bool value, int stored)
    {
        _prefs.SetBoolValue("k", value);

        // The default of -99 matches neither expected value, so a key that was never written
        // cannot pass for false.
        Assert.Equal(stored, _store.GetInt("k", -99));
    }

    /// <summary>
    /// A stored value other than 1 reads as false even when the default is true; the default counts
    /// only when the key is absent, which the null rows stand for.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void A_bool_reads_true_only_from_a_stored_one(int? stored, bool defaultValue, bool expected)
    {
        if (stored is { } value)
        {
            _store.SetInt("k", value);
        }

        Assert.Equal(expected, _prefs.GetBoolValue("k", defaultValue));
    }

    /// <summary>
    /// 9223372036854775808 is one above long.MaxValue, so overflow gives the default instead of
    /// wrapping or throwing. A stored empty string gives the default too, like an absent key.
    /// </summary>
    [Theory]
    [InlineData("-5", -5L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("abc", 42L)]
    [InlineData("", 42L)]
    [InlineData("12.5", 42L)]
    [InlineData("9223372036854775808", 42L)]
    [InlineData(null, 42L)]
    public void A_long_reads_from_its_decimal_text_or_gives_the_default(string? stored, long expected)
    {
        if (stored is not null)
        {
            _store.SetString("k", stored);
        }

        Assert.Equal(expected, _prefs.GetLongValue("k", 42));
    }

    [Theory]
    [InlineData(-5L, "-5")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    [InlineData(1234567L, "1234567")]
    public void A_long_is_stored_as_plain_decimal_text_in_any_culture(long value, string stored)
    {
        // German formatting groups digits with dots, so culture-aware grouping would turn 1234567
        // into 1.234.567.
        using var culture = new CultureScope("de-DE");

        _prefs.SetLongValue("k", value);

        Assert.Equal(stored, _store.GetString("k"));
        Assert.Equal(value, _prefs.GetLongValue("k", 0));
    }

    /// <summary>
    /// 0.30000000000000004 is the result of 0.1 + 0.2 and needs all its digits to read back as the
    /// same double. In de-DE, culture-aware formatting would write 5,5.
    /// </summary>
    [Theory]
    [InlineData("en-US", 5.5, "5.5")]
    [InlineData("de-DE", 5.5, "5.5")]
    [InlineData("en-US", 0.30000000000000004, "0.30000000000000004")]
    [InlineData("en-US", -1e300, "-1E+300")]
    public void A_double_is_stored_as_round_trip_text_whatever_the_current_culture(string culture, double value, string stored)
    {
        using var scope = new CultureScope(culture);

        _prefs.SetDoubleValue("k", value);

        Assert.Equal(stored, _store.GetString("k"));
        Assert.Equal(value, _prefs.GetDoubleValue("k", 0));
    }

    /// <summary>
    /// In de-DE "5,5" is a valid number, so that row fails to parse only if the current culture is
    /// ignored. In en-US the comma is a group separator, and accepting it would give 55 instead of
    /// the default.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "5,5")]
    [InlineData("en-US", "5,5")]
    [InlineData("en-US", "abc")]
    public void A_double_text_that_does_not_parse_gives_the_default(string culture, string stored)
    {
        using var scope = new CultureScope(culture);
        _store.SetString("k", stored);

        Assert.Equal(-1.0, _prefs.GetDoubleValue("k", -1.0));
    }

    [Fact]
    public void Absent_values_read_as_the_default_zero_or_empty()
    {
        Assert.Equal(0, _prefs.GetIntValue("none"));
        Assert.Equal(3, _prefs.GetIntValue("none", 3));
        Assert.Equal(7L, _prefs.GetLongValue("none", 7));
        Assert.Equal(1.5, _prefs.GetDoubleValue("none", 1.5));
        Assert.Equal("", _prefs.GetStringValue("none"));
    }

    /// <summary>
    /// An absent key counts as 0. At int.MaxValue the sum wraps to int.MinValue rather than
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0)]
    [InlineData(5, 6, 5)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue)]
    public void Increase_stores_one_more_and_returns_the_value_before(int? stored, int after, int returned)
    {
        if (stored is { } value)
        {
            _store.SetInt("k", value);
        }

        Assert.Equal(returned, _prefs.IncreaseIntValue("k"));
        Assert.Equal(after, _store.GetInt("k"));
    }

    /// <summary>
    /// An absent key counts as 0 here too, so the first decrease stores -1 and returns 0.
    /// </summary>
    [Theory]
    [InlineData(null, -1, 0)]
    [InlineData(5, 4, 5)]
    public void Decrease_stores_one_less_and_returns_the_value_before(int? stored, int after, int returned)
    {
        if (stored is { } value)
        {
            _store.SetInt("k", value);
        }

        Assert.Equal(returned, _prefs.DecreaseIntValue("k"));
        Assert.Equal(after, _store.GetInt("k"));
    }

    /// <summary>
    /// The rows all write to "k", the key that the five streams in the test below watch; increase
    /// and decrease report through the int stream.
    /// </summary>
    public static TheoryData<string, Action<PlayerPrefsStream>> Writes => new()
    {
        { "int", p => p.SetIntValue("k", 1) },
        { "long", p => p.SetLongValue("k", 1) },
        { "double", p => p.SetDoubleValue("k", 1) },
        { "bool", p => p.SetBoolValue("k", true) },
        { "string", p => p.SetStringValue("k", "1") },
        { "increase", p => p.IncreaseIntValue("k") },
        { "decrease", p => p.DecreaseIntValue("k") },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Every_typed_write_saves_the_store_once_before_notifying(string _, Action<PlayerPrefsStream> write)
    {
        var store = new CountingStore();
        var prefs = new PlayerPrefsStream(store);
        var savesSeenByObservers = new List<int>();
        // Each observer records how many saves were done at the moment it is called: 1 means the
        // save came before the notification, 0 would mean it came after.
        using var ints = prefs.GetIntStreamForKey("k").Subscribe(_ => savesSeenByObservers.Add(store.Saves));
        using var longs = prefs.GetLongStreamForKey("k").Subscribe(_ => savesSeenByObservers.Add(store.Saves));
        using var doubles = prefs.GetDoubleStreamForKey("k").Subscribe(_ => savesSeenByObservers.Add(store.Saves));
        using var bools = prefs.GetBoolStreamForKey("k").Subscribe(_ => savesSeenByObservers.Add(store.Saves));
        using var strings = prefs.GetStringStreamForKey("k").Subscribe(_ => savesSeenByObservers.Add(store.Saves));
        // Subscribing delivers a start value at once, so five entries are already in the list and
        // must go before the write is measured.
        savesSeenByObservers.Clear();

        write(prefs);

        Assert.Equal(1, store.Saves);
        // The single entry also shows that one write reaches one stream, not the streams of the
        // other types.
        Assert.Equal([1], savesSeenByObservers);
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_write_still_notifies()
    {
        var prefs = new PlayerPrefsStream(new CountingStore { FailSaves = true });
        var seen = new List<int>();
        using var subscription = prefs.GetIntStreamForKey("k").Subscribe(seen.Add);
        using var log = Log.Capture();

        prefs.SetIntValue("k", 3);

        // 0 is the start value of the absent key and 3 is the write, so the failed save neither
        // throws to the caller nor holds back the notification.
        Assert.Equal([0, 3], seen);
        // The value is still readable because CountingStore passes it to its inner store before
        // Save throws.
        Assert.Equal(3, prefs.GetIntValue("k"));
        Assert.IsType<IOException>(Assert.Single(log.Entries).Exception);
    }

    [Fact]
    public void A_stream_starts_with_the_value_read_when_it_was_requested()
    {
        _prefs.SetIntValue("k", 3);
        var requestedEarly = _prefs.GetIntStreamForKey("k");
        _prefs.SetIntValue("k", 7);
        var requestedLate = _prefs.GetIntStreamForKey("k");
        var early = new List<int>();
        var late = new List<int>();

        // The start value is fixed when the stream is requested, not when it is subscribed to:
        // this one begins with 3 although the store already holds 7, and the 7 written in between
        // is not replayed.
        using var a = requestedEarly.Subscribe(early.Add);
        using var b = requestedLate.Subscribe(late.Add);
        _prefs.SetIntValue("k", 8);

        Assert.Equal([3, 8], early);
        Assert.Equal([7, 8], late);
    }

    [Fact]
    public void Each_subscription_gets_the_start_value_then_later_writes()
    {
        var stream = _prefs.GetStringStreamForKey("k");
        var first = new List<string>();
        var second = new List<string>();

        using var a = stream.Subscribe(first.Add);
        _prefs.SetStringValue("k", "x");
        // This subscriber joins after "x" was written, yet it begins with the empty start value of
        // the shared stream and does not receive the "x" it missed.
        using var b = stream.Subscribe(second.Add);
        _prefs.SetStringValue("k", "y");

        Assert.Equal(["", "x", "y"], first);
        Assert.Equal(["", "y"], second);
    }

    [Fact]
    public void Streams_of_one_key_and_type_share_writes_and_ignore_direct_store_writes()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        using var a = _prefs.GetBoolStreamForKey("k", true).Subscribe(first.Add);
        // The key is absent, so the two streams begin with their own defaults, true and false,
        // though they share later writes.
        using var b = _prefs.GetBoolStreamForKey("k", false).Subscribe(second.Add);

        // Written past PlayerPrefsStream, so neither list gains an entry, not even after Save.
        _store.SetInt("k", 1);
        _store.Save();
        _prefs.SetBoolValue("k", false);

        Assert.Equal([true, false], first);
        // The second false is the write itself: a value equal to the previous one is still
        // delivered.
        Assert.Equal([false, false], second);
    }

    [Fact]
    public void Streams_of_other_types_or_keys_are_not_notified()
    {
        var bools = new List<bool>();
        var ints = new List<int>();
        var otherKey = new List<int>();
        using var a = _prefs.GetBoolStreamForKey("k", false).Subscribe(bools.Add);
        using var b = _prefs.GetIntStreamForKey("k").Subscribe(ints.Add);
        using var c = _prefs.GetIntStreamForKey("other").Subscribe(otherKey.Add);

        _prefs.SetIntValue("k", 1);
        _prefs.SetBoolValue("k", true);

        // Both writes use the key "k", yet the int write adds nothing to the bool list and the
        // bool write adds nothing to the int list, so streams are matched by type as well as key.
        Assert.Equal([false, true], bools);
        Assert.Equal([0, 1], ints);
        Assert.Equal([0], otherKey);
    }

    [Fact]
    public void Long_and_double_streams_start_from_the_given_default_when_absent()
    {
        var longs = new List<long>();
        var doubles = new List<double>();
        using var a = _prefs.GetLongStreamForKey("l", -1).Subscribe(longs.Add);
        using var b = _prefs.GetDoubleStreamForKey("d", 0.5).Subscribe(doubles.Add);

        // Ten billion does not fit in an int, so a long narrowed anywhere on its way to the
        // observer would fail.
        _prefs.SetLongValue("l", 10_000_000_000);
        _prefs.SetDoubleValue("d", 2.25);

        Assert.Equal([-1L, 10_000_000_000], longs);
        Assert.Equal([0.5, 2.25], doubles);
    }

    /// <summary>
    /// Forwards reads and writes to a real PreferenceStore and replaces only Save, which counts
    /// calls instead of passing them on.
    /// </summary>
    private sealed class CountingStore : IPreferenceStore
    {
        private readonly PreferenceStore _inner = new();

        /// <summary>
        /// Counts saves that succeed; with FailSaves set, Save throws before the increment and this
        /// stays at 0.
        /// </summary>
        public int Saves { get; private set; }

        public bool FailSaves { get; init; }

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => _inner.SetString(key, value);

        public void Save()
        {
            if (FailSaves)
            {
                throw new IOException("disk full");
            }

            Saves++;
        }
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture in force
        /// before the switch, and Dispose can put it back.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
