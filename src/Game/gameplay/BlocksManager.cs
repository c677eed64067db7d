/*
 * Turns the level's parts into a sliding window of tube blocks. Init flattens the rounds into one
 * list of parts, lays a lead-in block and fills the window; Simulate drops blocks from the front
 * as the ball moves on and fills up again from the last one. SpawnBlocks works out each new block
 * only from the block before it, so the list must stay in index order and never be empty between
 * Init and later calls. When meshes are built, each refill ends in Rebuild, and the curve meshes
 * of dropped blocks go through a pool to new ones.
 */
using System.Numerics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>
/// Keeps the 18 tube blocks around the ball: drops passed blocks, appends new ones as the ball
/// advances and combines their meshes into the tube mesh and the finish mesh (unless nothing
/// draws them: a headless run keeps only the curvatures).
/// </summary>
public sealed class BlocksManager
{
    public const int NbVisibleBlocks = 18;
    /// <summary>
    /// Part index, block index and z of the lead-in block, so that the first real block gets 0 for
    /// all three.
    /// </summary>
    public const int Min = -1;

    private readonly List<PhysicsData.Block> blocks = new(NbVisibleBlocks);
    /// <summary>
    /// Two entries for each block, left at 2i and right at 2i + 1.
    /// </summary>
    private readonly CombineInstance[] _combine = new CombineInstance[NbVisibleBlocks * 2];
    private readonly CombineInstance[] _finishCombine = new CombineInstance[2];
    private readonly PhysicConfig _physicConfig;
    private readonly MeshRenderer _curveMesh;
    private readonly MeshRenderer _finishMesh;
    private readonly List<LevelPart> _levelParts = new(128);
    private readonly Stack<CurveMesh> _pool = new();
    // The finish piece reuses two meshes of its own rather than draining the pool at every level.
    private readonly CurveMesh _finishLeft = new();
    private readonly CurveMesh _finishRight = new();
    private readonly bool _buildMeshes;
    // The finish mesh, made at its full size before play and shown from the first finish on: the
    // level that first reaches its end then allocates nothing.
    private readonly Mesh _finishReady = new("Finish");
    /// <summary>
    /// Curvatures at the start of the first round, left in x and right in y. The start values of
    /// later rounds are not read, since each part begins where the one before it ended.
    /// </summary>
    private Vector2 _curveFrom;

    public BlocksManager(PhysicConfig physicConfig, MeshRenderer curveMesh, MeshRenderer finishMesh, bool buildMeshes = true)
    {
        _physicConfig = physicConfig;
        _buildMeshes = buildMeshes;
        _curveMesh = curveMesh;
        _finishMesh = finishMesh;
        _curveMesh.Mesh = new Mesh("Tube");
        _finishMesh.Mesh = new Mesh("Finish");
        if (buildMeshes)
        {
            // A default block is enough here, as this pass only brings the mesh to its size;
            // Rebuild combines it again with the real curvatures.
            BuildFinish(default);
            MeshCombiner.Combine(_finishReady, _finishCombine);
        }
    }

    public IReadOnlyList<PhysicsData.Block> Blocks => blocks;

    public Mesh TubeMesh => _curveMesh.Mesh!;

    public Mesh FinishMesh => _finishMesh.Mesh!;

    /// <summary>Times the tube mesh was combined; one per block advanced in steady play.</summary>
    public int RebuildCount { get; private set; }

    public void Init(List<RoundData> rounds)
    {
        if (rounds.Count == 0 || rounds[0].parts.Length == 0)
        {
            throw new ArgumentException("A level needs at least one round with at least one level part.", nameof(rounds));
        }

        var first = rounds[0].curveFromTo;
        _curveFrom = new Vector2(first.X, first.Y);
        _levelParts.Clear();
        foreach (var round in rounds)
        {
            _levelParts.AddRange(round.parts);
        }

        // Returns the old level's curve meshes before new blocks are made, so they can be reused
        // at once.
        ReleaseAll();
        // The lead-in block, flat at the start curvature, lies behind the ball.
        blocks.Add(CreateBlock(Min, Min, 0, true, Min, new Vector2(_curveFrom.Y, _curveFrom.Y), new Vector2(_curveFrom.X, _curveFrom.X), false));
        SpawnBlocks();
    }

    public void Simulate(PhysicsData data)
    {
        if (blocks.Count == 0)
        {
            return;
        }

        // The last block is always kept: spawning continues from it.
        var removed = 0;
        // Keeps one block behind the current one: at index 5, block 4 stays and block 3 goes. The
        // list is in index order, so the scan can stop at the first block to keep.
        while (removed < blocks.Count - 1 && blocks[removed].blockIdx < data.CurrentBlockIdx - 1)
        {
            Release(blocks[removed]);
            removed++;
        }

        if (removed > 0)
        {
            blocks.RemoveRange(0, removed);
        }

        SpawnBlocks();
    }

    private void SpawnBlocks()
    {
        // A full window returns before Rebuild, so steps in which no block was dropped cost no
        // mesh work.
        if (blocks.Count > NbVisibleBlocks - 1)
        {
            return;
        }

        var n = _levelParts.Count;
        while (blocks.Count < NbVisibleBlocks)
        {
            var last = blocks[^1];
            // The lead-in block counts as the last of part -1, which makes the first real block
            // start part 0.
            var p = last.lastInPart ? last.partIdx + 1 : last.partIdx;
            var blockIdx = last.blockIdx + 1;
            var z = last.z + 1;
            Vector2 from, to;
            int nb;
            bool isLastPart;
            // A level with a single part stays in this branch for every block, so the part repeats
            // and no block is marked as the level's end.
            if (n == 1 || p == 0)
            {
                from = _curveFrom;
                to = _levelParts[0].curvesTo;
                nb = _levelParts[0].nbParts;
                isLastPart = false;
            }
            else if (p >= n)
            {
                // Past the end the tube keeps the last part's shape, so the view ahead is never empty.
                from = _levelParts[n - 2].curvesTo;
                to = _levelParts[n - 1].curvesTo;
                nb = _levelParts[n - 1].nbParts;
                isLastPart = false;
            }
            else
            {
                from = _levelParts[p - 1].curvesTo;
                to = _levelParts[p].curvesTo;
                nb = _levelParts[p].nbParts;
                isLastPart = p == n - 1;
            }

            PhysicsData.Block block;
            if (nb == 1)
            {
                block = CreateBlock(p, blockIdx, 0, true, z, new Vector2(from.Y, to.Y), new Vector2(from.X, to.X), isLastPart);
            }
            else
            {
                // Starting from the previous block's end value makes neighbouring blocks meet
                // without a step.
                var k = last.lastInPart ? 0 : last.blockIdxInPart + 1;
                var start = last.CurveTo;
                var lastOfPart = k + 1 >= nb;
                // Interpolates linearly over the part: from 0 to 1 in 4 blocks ends at 0.25, 0.5,
                // 0.75 and 1. The last block takes the target itself, so no rounding error carries
                // on and BuildFinish can compare it exactly.
                var end = lastOfPart ? to : from + ((to - from) * (k + 1) / nb);
                block = CreateBlock(p, blockIdx, k, lastOfPart, z, new Vector2(start.Y, end.Y), new Vector2(start.X, end.X), lastOfPart && isLastPart);
            }

            blocks.Add(block);
        }

        if (_buildMeshes)
        {
            // Runs once after the window is full, however many blocks were added.
            Rebuild();
        }
    }

    private void Rebuild()
    {
        Array.Clear(_combine);
        var hasFinish = false;
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            // Curve meshes are placed only by their block's z, which lets a pooled mesh serve
            // anywhere along the tube.
            var translation = Matrix4x4.CreateTranslation(0, 0, block.z);
            _combine[2 * i] = new CombineInstance { Mesh = block.left!.Mesh, Transform = translation };
            _combine[(2 * i) + 1] = new CombineInstance { Mesh = block.right!.Mesh, Transform = translation };
            // At most one block carries this mark, as blocks past the end are created without it.
            if (block.globalLast)
            {
                BuildFinish(block);
                hasFinish = true;
            }
        }

        MeshCombiner.Combine(TubeMesh, _combine);
        // While the final block is outside the window, the finish renderer keeps the mesh it has.
        if (hasFinish)
        {
            MeshCombiner.Combine(_finishReady, _finishCombine);
            _finishMesh.Mesh = _finishReady;
        }

        RebuildCount++;
    }

    private void BuildFinish(PhysicsData.Block block)
    {
        _physicConfig.PrepareCurve(_finishLeft, false, block.CurveFrom.X, block.CurveTo.X);
        _physicConfig.PrepareCurve(_finishRight, true, block.CurveFrom.Y, block.CurveTo.Y);
        // Makes the finish slightly wider than the tube when the right side ends at exactly -1 and
        // slightly narrower otherwise, so the two surfaces do not coincide.
        var s = block.CurveTo.Y == -1f ? 1.01f : 0.99f;
        // Scaling comes first, so the piece shrinks to a fifth of its length while the offset to z
        // + 2 stays in full units.
        var transform = Matrix4x4.CreateScale(s, s, 0.2f) * Matrix4x4.CreateTranslation(0, 0.005f, block.z + 2);
        _finishCombine[0] = new CombineInstance { Mesh = _finishLeft.Mesh, Transform = transform };
        _finishCombine[1] = new CombineInstance { Mesh = _finishRight.Mesh, Transform = transform };
    }

    /// <summary>
    /// Takes the right bounds before the left ones, whereas the block's vector stores left first;
    /// each pair is (from, to). Without mesh building both meshes stay null and only the curvatures
    /// are kept.
    /// </summary>
    private PhysicsData.Block CreateBlock(int partIdx, int blockIdx, int blockIdxInPart, bool lastInPart, float z, Vector2 rightCurveBounds, Vector2 leftCurveBounds, bool globalLast)
    {
        CurveMesh? left = null, right = null;
        if (_buildMeshes)
        {
            left = Take();
            _physicConfig.PrepareCurve(left, true, leftCurveBounds.X, leftCurveBounds.Y);
            right = Take();
            _physicConfig.PrepareCurve(right, false, rightCurveBounds.X, rightCurveBounds.Y);
        }

        return new PhysicsData.Block(
            partIdx, blockIdx, blockIdxInPart, lastInPart, z, left, right,
            new Vector4(leftCurveBounds.X, leftCurveBounds.Y, rightCurveBounds.X, rightCurveBounds.Y), globalLast);
    }

    /// <summary>
    /// A pooled mesh still has its old shape, so the caller must run PrepareCurve on it before use.
    /// </summary>
    private CurveMesh Take() => _pool.Count > 0 ? _pool.Pop() : new CurveMesh();

    /// <summary>
    /// The meshes may be handed out again by the next Take, so the block must leave the list before
    /// anything new is spawned; otherwise two blocks would share one mesh.
    /// </summary>
    private void Release(PhysicsData.Block block)
    {
        if (block.left is not null)
        {
            _pool.Push(block.left);
        }

        if (block.right is not null)
        {
            _pool.Push(block.right);
        }
    }

    private void ReleaseAll()
    {
        foreach (var block in blocks)
        {
            Release(block);
        }

        blocks.Clear();
    }
}
