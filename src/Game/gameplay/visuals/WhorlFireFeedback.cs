using System.Numerics;
using Engine.Audio;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Audio;
using Orvane.Presentation;
using Orvane.Theme;

namespace WhorlFire;

/// <summary>
/// Feedback on everything the simulation reports: a flash and sparks on each hit, a bigger burst and
/// a "+10" on each destruction, fire and a camera shake for bombs, a sparkle and chime for diamonds,
/// streaks for the speed bonus, and the sounds of shots, wins and losses. Sounds are kept soft and
/// pitched a little at random so a stream of shots does not tire the ear.
/// </summary>
public sealed class WhorlFireFeedback : IPhysicsEffects
{
    private readonly Physics _physics;
    private readonly WhorlFireView _view;
    private readonly AudioSystem? _audio;
    private readonly GameSounds? _sounds;
    private readonly ParticlesColorThemedBehaviour _hits;
    private readonly ParticlesMinMaxGradientThemedBehaviour _destructions;
    private readonly ParticleEffectPlayer _bombs;
    private readonly ParticlesMinMaxGradientThemedBehaviour _diamonds;
    private readonly ParticleEffectPlayer _ball;
    private readonly Random _random = new(5);
    private readonly ScorePopups _popups;
    private int _firedSeen;
    private bool _wasBoosted;
    private bool _wasWinning;
    private bool _wasLosing;
    private bool? _reducedMotion;

    public WhorlFireFeedback(Physics physics, WhorlFireView view, AudioSystem? audio, GameSounds? sounds)
    {
        _physics = physics;
        _view = view;
        _audio = audio;
        _sounds = sounds;
        var root = physics.SceneRoot.AddChild("Effects");
        var theme = view.Theme;
        var hits = ParticleEffectPlayer.Create(root, "Hits", EffectScale.Scaled(ParticlePresets.BulletImpact, 0.2f, count: 0.5f), new Random(1));
        _hits = hits.Node.AddComponent(new ParticlesColorThemedBehaviour(theme, ThemeColor.Sparks, hits));
        var destructions = ParticleEffectPlayer.Create(root, "Destructions", EffectScale.Scaled(ParticlePresets.Destruction, 0.16f, 0.8f, count: 0.7f), new Random(2));
        _destructions = destructions.Node.AddComponent(new ParticlesMinMaxGradientThemedBehaviour(theme, ThemeParticles.Debris, destructions, _random));
        _bombs = ParticleEffectPlayer.Create(root, "Bombs", EffectScale.Scaled(ParticlePresets.Bomb, 0.25f), new Random(3));
        var diamonds = ParticleEffectPlayer.Create(root, "Diamonds", EffectScale.Scaled(ParticlePresets.DiamondSparkle, 0.2f), new Random(4));
        _diamonds = diamonds.Node.AddComponent(new ParticlesMinMaxGradientThemedBehaviour(theme, ThemeParticles.Sparkle, diamonds, _random));
        _ball = ParticleEffectPlayer.Create(root, "Ball", EffectScale.Scaled(ParticlePresets.BallExplosion, 0.15f), new Random(6));
        _popups = new ScorePopups(root);
        physics.Effects = this;
    }

    /// <summary>Bursts, popups and sounds this frame; call after the simulation's frame update.</summary>
    public void Present(float dt)
    {
        ApplyMotion();
        var fired = _physics.BulletsManager.FiredCount;
        if (fired > _firedSeen && _sounds is not null)
        {
            Play(_sounds.Shot, 0.16f, 0.94f + (0.12f * _random.NextSingle()));
        }

        _firedSeen = fired;
        var boosted = _physics.SpeedBonusActive;
        if (boosted && !_wasBoosted)
        {
            Play(_sounds?.SpeedBonus, 0.7f);
            if (!_view.ReducedMotion)
            {
                _view.SpeedStreaks.Begin();
            }
        }
        else if (!boosted && _wasBoosted)
        {
            _view.SpeedStreaks.Stop();
        }

        _wasBoosted = boosted;
        if (_physics.Winning && !_wasWinning)
        {
            Play(_sounds?.Win, 0.8f);
            _diamonds.Play(_view.Character.Centre + new Vector3(0, 0.15f, 0));
        }

        if (_physics.Losing && !_wasLosing)
        {
            Play(_sounds?.Lose, 0.8f);
            BallExplode(_view.Character.Centre);
            _view.Shake(0.8f);
        }

        _wasWinning = _physics.Winning;
        _wasLosing = _physics.Losing;
        _popups.Present(dt);
    }

    /// <summary>A new level: counters follow the fresh bullets manager.</summary>
    public void Reset()
    {
        _firedSeen = 0;
        _wasBoosted = _wasWinning = _wasLosing = false;
        _view.SpeedStreaks.Stop(clear: true);
        _popups.Clear();
    }

    public void BulletImpact(Vector3 point, bool indestructible)
    {
        _hits.Play(point);
        Play(_sounds?.Hit, indestructible ? 0.18f : 0.28f, indestructible ? 0.7f : 0.9f + (0.2f * _random.NextSingle()));
    }

    public void ObstacleExplode(Vector3 point, Quaternion rotation)
    {
        _destructions.Play(point + new Vector3(0, 0.15f, 0));
        _popups.Pop(point + new Vector3(0, 0.35f, 0), "+10");
        Play(_sounds?.Destruction, 0.45f, 0.92f + (0.16f * _random.NextSingle()));
    }

    public void BombEffect(Vector3 point, Quaternion rotation)
    {
        _bombs.Play(point + new Vector3(0, 0.1f, 0), rotation, Color.White);
        _view.Shake(1f);
        Play(_sounds?.Bomb, 0.8f);
    }

    public void Collect(Vector3 point)
    {
        // The reported point is on the flat plane; the ball is where the diamond was taken.
        _diamonds.Play(_view.Character.Centre + new Vector3(0, 0.05f, 0.1f));
        Play(_sounds?.Diamond, 0.6f);
    }

    /// <summary>With reduced motion the bright flash layers of every burst stay off.</summary>
    private void ApplyMotion()
    {
        var reduced = _view.ReducedMotion;
        if (_reducedMotion == reduced)
        {
            return;
        }

        _reducedMotion = reduced;
        foreach (var player in FlashingEffects())
        {
            foreach (var layer in player.Layers)
            {
                if (layer.Effect.Name.EndsWith("Flash", StringComparison.Ordinal))
                {
                    layer.Clear();
                    layer.Enabled = !reduced;
                }
            }
        }
    }

    /// <summary>The effects whose layers may flash.</summary>
    public IEnumerable<ParticleEffectPlayer> FlashingEffects() => [_hits.Player, _destructions.Player, _bombs, _diamonds.Player, _ball];

    public void BallExplode(Vector3 point) => _ball.Play(point, new Color(80, 170, 255));

    private void Play(SoundClip? clip, float volume, float pitch = 1f)
    {
        if (clip is not null)
        {
            _audio?.Play(clip, volume, pitch);
        }
    }
}
