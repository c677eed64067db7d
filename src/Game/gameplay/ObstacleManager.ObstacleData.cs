using System.Numerics;
using Engine.Mathematics;

namespace WhorlFire;

public sealed partial class ObstacleManager
{
    /// <summary>
    /// One obstacle source of one round. It keeps its own random state and swaps it into the global
    /// generator for each build, so its lines are reproducible whatever else draws numbers.
    /// </summary>
    public sealed class ObstacleData
    {
        private readonly ObstacleBuilder _builder;
        private readonly Vector2 _builderBounds;
        private readonly float _offset;
        private readonly BuilderContext _context;
        private RandomState _randomState;
        private Vector4 _history;

        public ObstacleData(RoundDefinition.ObstacleBuilderData source, RoundData round, BuilderContext context)
        {
            _builder = source.builder;
            _context = context;
            var bounds = source.builderBounds;
            if (bounds.Y <= 0)
            {
                bounds.Y += round.Len;
            }

            _builderBounds = bounds;
            _offset = source.offset;
            var random = context.Random;
            var saved = random.State;
            random.InitState(source.seed);
            _history = _builder.InitHistory(context);
            _randomState = random.State;
            random.State = saved;
        }

        public ObstacleBuilder Builder => _builder;

        public Vector2 BuilderBounds => _builderBounds;

        public Vector4 History => _history;

        /// <summary>The random state and history the next build starts from, to put back with <see cref="Restore"/>.</summary>
        public (RandomState random, Vector4 history) Snapshot() => (_randomState, _history);

        public void Restore((RandomState random, Vector4 history) snapshot) => (_randomState, _history) = snapshot;

        public void Build((int x, int y) spawningBounds, PhysicsData data, List<BaseObstacleBehaviour> livingObstacles, float zStart, int seed)
        {
            var random = _context.Random;
            var saved = random.State;
            random.State = _randomState;
            _history = _builder.Build(_context, spawningBounds, data, livingObstacles, _builderBounds, _offset + zStart, _history, seed);
            _randomState = random.State;
            random.State = saved;
        }
    }

    /// <summary>The sources of one round (none when it has no obstacles) and its z bounds.</summary>
    public readonly record struct ObstacleRoundData(ObstacleData[]? obstacles, (int x, int y) zBounds);
}
