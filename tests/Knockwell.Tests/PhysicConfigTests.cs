/*
 * Checks the values PhysicConfig derives from its settings, the growth of an explosion step by
 * step, and the equality and hash of GameConfig. The expected numbers are worked out by hand, so a
 * changed formula or rounding shows up here.
 */
using Curve = WhorlFire.Curve;

namespace Knockwell.Tests;

public sealed class PhysicConfigTests
{
    /// <summary>
    /// Precision divides the step length and the per-step scales, and multiplies the step counts.
    /// At precision 2 the step goes from 0.02 to 0.01 and 301 steps become 602, so the simulated
    /// time stays at 6.02 seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 1f, 30, 10, 0.5f, 301)]
    [InlineData(2f, 0.01f, 0.5f, 60, 20, 0.25f, 602)]
    [InlineData(1.5f, 0.02f / 1.5f, 1f / 1.5f, 45, 15, 0.5f / 1.5f, 452)] // 301 × 1.5 = 451.5, half to even
    [InlineData(1.000001f, 0.02f, 1f, 30, 10, 0.5f, 301)] // close enough to 1 to scale nothing
    public void Precision_scales_the_step_and_the_step_counts(
        float precision, float fixedTime, float stepsScale, int touchedLifeTime, int precede, float dragScale, int maxDuration)
    {
        var config = new PhysicConfig(
            fixedTime: 0.02f, fixedPrecision: precision, touchedLifeTime: 30, touchedEffectPrecede: 10,
            playerDragOvertimeScale: 0.5f, maxSimulationDuration: 301, explosionLifetime: 10);

        Assert.Equal(fixedTime, config.FixedTime, 1e-6f);
        Assert.Equal(stepsScale, config.ContinuousStepsScale, 1e-6f);
        Assert.Equal(touchedLifeTime, config.TouchedLifeTime);
        Assert.Equal(precede, config.TouchedEffectPrecede);
        Assert.Equal(dragScale, config.PlayerDragOvertimeScale, 1e-6f);
        Assert.Equal(maxDuration, config.MaxSimulationDuration);
        Assert.Equal(0.1f * stepsScale, config.ExplosionRangeMultiplier, 1e-6f);
        // The limit is 301 in each row, even where MaxSimulationDuration is 602, so the argument
        // is not counted in scaled steps.
        Assert.False(config.MustStopPhysic(300));
        Assert.True(config.MustStopPhysic(301));
    }

    [Fact]
    public void The_explosion_grows_along_its_curve_and_ends_after_its_lifetime()
    {
        var config = new PhysicConfig(explosionLifetime: 4, explosionCurve: new Curve((0f, 0f), (1f, 2f)), minForce: 1, maxForce: 5);

        Assert.Equal(2f, config.ExplosionRadius);
        Assert.Equal(1f, config.SqrMinForce);
        Assert.Equal(25f, config.SqrMaxForce);
        // A radius of -1 stands for a false return. With a lifetime of 4, step 1 reads the curve
        // at 1/4 and gives 0.5, step 4 gives the full 2, and step 5 is past the end.
        var radii = Enumerable.Range(0, 6).Select(step => config.UpdateExplosion(step, out var r) ? r : -1f).ToArray();
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f, -1f], radii);
    }

    [Fact]
    public void Game_config_equality_and_hash_cover_every_field()
    {
        var a = new GameConfig { nbLevelPerDifficulty = 3, nbBallsPerDifficulty = 5, nbBallsPerLevel = 2, nbBallsWithoutNext = 2, nbBallsAtContinue = 0, avoidBallReused = true };
        var b = new GameConfig { nbLevelPerDifficulty = 3, nbBallsPerDifficulty = 5, nbBallsPerLevel = 2, nbBallsWithoutNext = 2, nbBallsAtContinue = 0, avoidBallReused = true };
        var c = new GameConfig { nbLevelPerDifficulty = 3, nbBallsPerDifficulty = 5, nbBallsPerLevel = 2, nbBallsWithoutNext = 2, nbBallsAtContinue = 0, avoidBallReused = false };

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // Folds the fields in a fixed order with factor 397, true counting as 1. The product
        // exceeds the int range, and a constant expression that overflows does not compile outside
        // unchecked.
        var expected = unchecked((((((((((3 * 397) ^ 5) * 397) ^ 2) * 397) ^ 2) * 397) ^ 0) * 397) ^ 1);
        Assert.Equal(expected, a.GetHashCode());
    }
}
