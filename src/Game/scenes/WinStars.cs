using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using WhorlFire;

namespace Orvane.Scenes;

/// <summary>
/// The win screen's stars earn their meaning: one for reaching the end, one for doing it without
/// a continue, one for picking up most of the level's diamonds. Unearned stars stay as grey slots.
/// </summary>
public sealed class WinStars : Component
{
    private static readonly Color Unearned = new(120, 110, 160, 170);
    public const float UnearnedScale = 0.7f;

    private readonly Physics _physics;
    private readonly IReadOnlyList<Image> _stars;
    private int _continues;
    private bool _wasContinuing;
    private bool _wasWinning;

    public WinStars(Physics physics, IReadOnlyList<Image> stars)
    {
        _physics = physics;
        _stars = stars;
    }

    /// <summary>Stars of the last win, 1 to 3.</summary>
    public int Earned { get; private set; }

    /// <summary>The stars of a won level.</summary>
    public static int Count(int continues, int collectedDiamonds, int plannedDiamonds)
    {
        var stars = 1;
        if (continues == 0)
        {
            stars++;
        }

        // "Most" is more than half; a level without diamonds gives the star away.
        if (plannedDiamonds <= 0 || collectedDiamonds * 2 > plannedDiamonds)
        {
            stars++;
        }

        return stars;
    }

    protected override void Update()
    {
        if (_physics.Phase == PhysicsPhase.Idle)
        {
            // A level laid out and waiting: a new attempt counts its continues afresh.
            _continues = 0;
        }

        if (_physics.ContinuingFailedLevel && !_wasContinuing)
        {
            _continues++;
        }

        _wasContinuing = _physics.ContinuingFailedLevel;
        if (_physics.Winning && !_wasWinning)
        {
            var diamonds = _physics.DiamondManager;
            Earned = Count(_continues, diamonds.CollectedCount, diamonds.PlannedCount);
            for (var i = 0; i < _stars.Count; i++)
            {
                _stars[i].Color = i < Earned ? Palette.Gold : Unearned;
                // Not by colour alone: a star not earned is also smaller.
                _stars[i].Node.Transform.LocalScale = i < Earned ? System.Numerics.Vector3.One : new System.Numerics.Vector3(UnearnedScale, UnearnedScale, 1f);
            }
        }

        _wasWinning = _physics.Winning;
    }
}
