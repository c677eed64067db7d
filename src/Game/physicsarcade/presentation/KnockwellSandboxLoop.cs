/*
 * Runs the Knockwell simulation frame by frame and replays it. Build makes the spawner, bot and
 * level pools from one content set, Load puts a level into the spawner, and Frame then takes
 * input, ticks, presents and looks for the end. The player's pointer and the bot both end in
 * SetLaunchData on the spawner's player. The outcome comes back through the shared links object,
 * whose flags Advance polls. Load has to follow every Build, because Build itself loads no level.
 */
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Scene;
using Engine.Storage;
using Orvane.Flow;
using Orvane.ViewManager;
using BaseLauncherController = WhorlFire.BaseLauncherController;
using ContentException = WhorlFire.ContentException;
using ContentReload = WhorlFire.ContentReload;
using LaunchData = WhorlFire.LaunchData;

/// <summary>
/// Knockwell without the game's screens: one platform again and again (or composed levels one
/// after the other) drawn by the arena view; the player drags back and lets go, or the launching
/// bot plays. A finished level starts again (or the next one) after a short pause; F5 reads the
/// content again and restarts; Escape restarts, then leaves.
/// </summary>
public sealed class KnockwellSandboxLoop : Component
{
    private const float BotThink = 0.45f;
    /// <summary>
    /// Seconds between two drag records of the bot. The first goes out at once, so 8 records span 7
    /// steps, about 0.63 s.
    /// </summary>
    private const float BotDragStep = 0.09f;

    private readonly InputState _input;
    private readonly KnockwellSandboxOptions _options;
    private readonly Func<Vector2> _screenSize;
    private readonly Func<bool> _paused;
    private readonly Action _quit;
    private readonly Node _scene = new("KnockwellSandboxScene");
    /// <summary>
    /// One instance serves every spawner that Build makes, so the points outlive a content reload.
    /// </summary>
    private readonly KnockwellSandboxLinks _links = new();
    private readonly RoundStream _rounds = new();
    private readonly BaseLauncherController _launcher = new();
    private readonly KnockwellSandboxOverlay _overlay = new();
    private readonly List<LaunchData> _drag = new(8);
    private readonly Orvane.Theme.CurrentTheme? _theme;
    private KnockwellContent _content;
    private PhysicsSpawner _spawner = null!;
    private KnockwellBot _bot = null!;
    private LevelPools? _pools;
    private int _level;
    private float _waited;
    private float _botTimer;
    private int _dragIndex;
    private Vector2 _launcherScreen;
    private string? _problem;
    private string _platformName = string.Empty;
    private string _balls = string.Empty;
    /// <summary>
    /// Starts at -1 so that even a count of 0 is formatted the first time.
    /// </summary>
    private int _ballsShown = -1;

    public KnockwellSandboxLoop(KnockwellContent content, InputState input, KnockwellSandboxOptions options, Func<Vector2> screenSize, Func<bool> paused, Action quit, AudioSystem? audio = null, KnockwellSounds? sounds = null)
    {
        _content = content;
        _input = input;
        _options = options;
        _screenSize = screenSize;
        _paused = paused;
        _quit = quit;
        View = new KnockwellArenaView(_scene, audio, sounds);
        // The lambda reads the field at each launch, so launches reach the new spawner after a
        // reload without subscribing again.
        _launcher.Launches.Subscribe(data => _spawner.Player.SetLaunchData(data));
        _level = options.FirstLevel;
        // Has to come before Build, which wires the bonus theme only when _theme is already set.
        if (options.Themes is not null)
        {
            _theme = new Orvane.Theme.CurrentTheme(ThemeOf(_level));
        }

        Build(content);
    }

    public KnockwellArenaView View { get; }

    public PhysicsSpawner Spawner => _spawner;

    public KnockwellSandboxOverlay Overlay => _overlay;

    /// <summary>Reads the content files again (F5); throws <see cref="ContentException"/> when one fails its check.</summary>
    public Func<KnockwellContent>? ContentSource { get; set; }

    /// <summary>Texts a player reads, by localization term.</summary>
    public Func<string, string> Localize
    {
        get => View.Localize;
        set => View.Localize = value;
    }

    /// <summary>The problem of the last reload that failed, or null.</summary>
    public string? Problem => _problem;

    /// <summary>Levels played to their end since the loop started: won, lost.</summary>
    public (int won, int lost) Results { get; private set; }

    public int Level => _level;

    /// <summary>Points scored since the loop started.</summary>
    public int Points => _links.Points;

    protected override void Awake()
    {
        Node.AddChild(_scene);
        Node.AddChild(_overlay.Root);
        if (_theme is not null)
        {
            View.Root.AddComponent(new KnockwellArenaThemedBehaviour(_theme, View, _options.Themes!.Bonus));
        }

        View.CameraTool.Show(View.CameraTool.For(ViewConstants.Gameboard), immediate: true);
        Load();
    }

    protected override void Update() => Frame(Time.DeltaTime);

    /// <summary>One frame of dt seconds.</summary>
    public void Frame(float dt)
    {
        var screen = _screenSize();
        View.ScreenSize = screen;
        // The launcher is started again only when the size changes. The field begins at zero, so
        // the first frame with a real size starts it too.
        if (screen != _launcherScreen)
        {
            _launcherScreen = screen;
            _launcher.Start(screen);
            View.CameraTool.Refit();
        }

        if (_input.GetKeyDown(Key.F5))
        {
            ReloadContent();
        }

        // Handled before the pause check, so it works while paused as well. The rest of the frame
        // is skipped, overlay included.
        if (_input.BackPressed)
        {
            Back();
            return;
        }

        var paused = _paused();
        if (!paused)
        {
            // The order matters: a launch made now reaches the spawner before this frame's Tick,
            // and Advance, coming last, sees an end that Tick has just reported.
            HandleInput(dt);
            _spawner.Tick(dt);
            View.Present(dt);
            Advance(dt);
        }

        ShowOverlay(paused);
    }

    private void HandleInput(float dt)
    {
        // Only the bot waits for this; pointer events go to the launcher whatever its value.
        var ready = _spawner.Player.DragEnabled && !_spawner.Launched && !_spawner.IsWon && _spawner.Simulating && !View.CameraBumpAnimation.Enabled;
        if (_options.Autoplay)
        {
            Autoplay(ready, dt);
            return;
        }

        foreach (var e in _input.PointerEvents)
        {
            _launcher.OnPointer(e);
        }
    }

    // The bot thinks a moment, then drags back over a few frames so the aim shows, and lets go.
    private void Autoplay(bool ready, float dt)
    {
        // Drops a half-played drag, so the bot thinks and aims afresh once the next ball is ready
        // instead of finishing an old aim.
        if (!ready)
        {
            _drag.Clear();
            _botTimer = 0f;
            return;
        }

        _botTimer += dt;
        if (_drag.Count == 0)
        {
            if (_botTimer < BotThink)
            {
                return;
            }

            // Aimed once per drag; the records are then played from the list over the following
            // frames.
            _drag.AddRange(_bot.Aim(_spawner));
            _dragIndex = 0;
            // A full step on the timer lets the loop below send the first record in this same
            // frame.
            _botTimer = BotDragStep;
        }

        // A long frame sends several records, so the drag keeps its pace: with the timer at 0.2,
        // two go out and 0.02 is carried over.
        while (_botTimer >= BotDragStep && _dragIndex < _drag.Count)
        {
            _botTimer -= BotDragStep;
            _spawner.Player.SetLaunchData(_drag[_dragIndex++]);
        }

        // Also reached when Aim gave no records. The timer returns to 0, so the bot thinks for the
        // full BotThink before it aims again.
        if (_dragIndex >= _drag.Count)
        {
            _drag.Clear();
            _botTimer = 0f;
        }
    }

    private void Advance(float dt)
    {
        if (!_links.Completed && !_links.Failed)
        {
            return;
        }

        // Counts only unpaused time, since Frame skips Advance during a pause. The simulation goes
        // on ticking through the wait, and Load sets the count back to 0.
        _waited += dt;
        if (_waited < _options.ReplayDelay)
        {
            return;
        }

        // Completed is tested first, so a level with both flags set counts as won. Only a win
        // without a named platform moves to the next level; a lost level is tried again under the
        // same number.
        if (_links.Completed)
        {
            Results = (Results.won + 1, Results.lost);
            if (_options.Platform is null)
            {
                _level++;
            }
        }
        else
        {
            Results = (Results.won, Results.lost + 1);
        }

        Load();
    }

    private void Back()
    {
        // Quits only from an untouched try. Once a ball is launched or used, or the level has
        // ended, the press reloads the level instead.
        if (_spawner.Launched || _links.Completed || _links.Failed || _spawner.NbBallsUsed > 0)
        {
            Load();
            return;
        }

        _quit();
    }

    /// <summary>
    /// Reads the content again and restarts on it. Content that fails its check is not taken: the
    /// old plays on and the problem stays on screen until a reload succeeds.
    /// </summary>
    public bool ReloadContent()
    {
        if (ContentSource is null)
        {
            return false;
        }

        if (!ContentReload.TryTake(ContentSource, content =>
        {
            // Both checks throw before the old spawner is disposed, so refused content leaves the
            // running level as it was.
            if (content.Errors.Count > 0)
            {
                throw content.Errors[0];
            }

            // Load looks the named platform up by key, so it must exist in the new content before
            // that is taken.
            if (_options.Platform is { } name && !content.Platforms.ContainsKey(name))
            {
                throw new ContentException($"{KnockwellContentLoader.Folder}/{KnockwellContentLoader.PlatformFolder}/{name}.json", "$", $"the platform \"{name}\" the sandbox plays");
            }

            _spawner.Dispose();
            Build(content);
        }, ref _problem))
        {
            return false;
        }

        // Build left the new spawner without a level. _level is unchanged, so play restarts at the
        // same level number.
        Load();
        return true;
    }

    private void Build(KnockwellContent content)
    {
        _content = content;
        var links = new KnockwellLinks(_links, _links, _links, _rounds, _links)
        {
            BonusTheme = _theme is null ? null : () => _theme.Set(_options.Themes!.Bonus),
        };
        _spawner = new PhysicsSpawner(content.Physic, content.Templates, links, View);
        View.Attach(_spawner, content.Physic);
        // Made anew with the same seed, as is the pools' Random below, so each build starts its
        // random draws from the same point.
        _bot = new KnockwellBot(content.Physic, _options.Seed);
        // An unknown set name falls back to the first set. With no sets at all _pools stays null,
        // which Load accepts only when a platform is named.
        var set = content.PoolSets.FirstOrDefault(s => s.Name == _options.PoolSet) ?? (content.PoolSets.Count > 0 ? content.PoolSets[0] : null);
        _pools = set is null ? null : new LevelPools(
            set.Name, set.FirstDifficulty, set.Pools.Select(static p => new KnockwellPool(p.levels, p.bounds)).ToArray(),
            set.Bonus, new PreferenceStore(), new Random(_options.Seed), set.MaxVisibilityDiff);
    }

    private void Load()
    {
        _waited = 0f;
        _drag.Clear();
        _botTimer = 0f;
        // Without this, Advance would still see the old outcome and end the new level after
        // another delay.
        _links.Reset();
        // Also puts the level's own theme back if the bonus platform switched it.
        _theme?.Set(ThemeOf(_level));
        if (_options.Platform is { } name)
        {
            var platform = _content.Platforms[name];
            _platformName = name;
            _spawner.LoadLevels(_level, [platform], _content.GameConfig);
            return;
        }

        // One slot per level, at least one, plus one for a bonus: 3 per difficulty with a bonus
        // gives 4 slots, 0 without a bonus gives 1.
        var slots = Math.Max(1, _content.GameConfig.nbLevelPerDifficulty) + (_pools is { HasBonus: true } ? 1 : 0);
        var levels = new IPoolableLevel[slots];
        if (_pools is null)
        {
            throw new ContentException("knockwell/pools.json", "$", "a pool set to compose levels from");
        }

        _pools.GetLevelsForDifficulty(_level, levels);
        // OfType drops slots left null, so a composition that fills fewer slots still loads.
        _spawner.LoadLevels(_level, levels.OfType<LevelDefinition>(), _content.GameConfig);
    }

    private void ShowOverlay(bool paused)
    {
        // The text is rebuilt only when the count changes, because the overlay compares this
        // string by reference.
        if (_spawner.NbBalls != _ballsShown)
        {
            _ballsShown = _spawner.NbBalls;
            _balls = string.Format(CultureInfo.InvariantCulture, "x{0}", _ballsShown);
        }

        var name = _options.Platform is null && _spawner.CurrentLevel is { } current ? current.name : _platformName;
        // The first match wins: a pause hides the out-of-balls text, and the aiming hint shows
        // only when a player, not the bot, can launch.
        var message = paused ? Localize("Knockwell/Sandbox/Paused")
            : _links.Failed ? Localize("Knockwell/Sandbox/OutOfBalls")
            : _spawner.Player.DragEnabled && !_spawner.Launched && !_options.Autoplay && !_spawner.IsWon ? Localize("Knockwell/Sandbox/Aim")
            : string.Empty;
        _overlay.Show(name, _links.Points, _balls, message);
        _overlay.ShowProblem(_problem is null ? null : Localize("Sandbox/ReloadFailed"), _problem);
    }

    /// <summary>The named theme, or one drawn for the level from the seed, so a replay looks the same.</summary>
    private Orvane.Theme.ThemeDefinition ThemeOf(int level)
    {
        // Needs Themes to be set. The constructor checks that, and Load's ?. skips this call
        // altogether when there is no theme.
        var themes = _options.Themes!;
        if (_options.Theme is { } name)
        {
            return themes.Find(name) ?? throw new ContentException(Orvane.Theme.ThemeCatalogueLoader.File, "$.themes", $"a theme called \"{name}\"");
        }

        var list = themes.Themes;
        // Unsigned arithmetic wraps, so a negative seed still gives a valid index. The seed fixes
        // where the list is entered and each level moves one on: seed 0, level 7 and 5 themes give
        // index 2. The list must not be empty.
        return list[(int)((((uint)_options.Seed * 2654435761u) + (uint)level) % (uint)list.Count)];
    }

    protected override void OnDestroy()
    {
        _spawner.Dispose();
        _launcher.Dispose();
        _theme?.Dispose();
    }
}
