/*
 * Keeps a queue of decorative elements covering the tube ahead of the ball. Init picks one
 * template for the level, places a first element just behind the origin and fills up; Simulate
 * then drops the elements already passed and Place appends new ones at the far end. Nodes are
 * recycled through one stack per template. Init must run before Simulate, because Place continues
 * from the last element in the list.
 */
using System.Numerics;
using Engine.Scene;

namespace WhorlFire;

/// <summary>Lays one kind of decorative element end to end along the tube, at least 18 blocks of it ahead.</summary>
public sealed class BackgroundManager
{
    public const int NbVisibleBlocks = 18;

    /// <summary>A placed element: which definition, where, and which level part it starts in.</summary>
    public readonly record struct Placed(int templateId, int templateDepth, Node template, int partIdx, int blockIdx, int blockIdxInPart, bool lastInPart, float z);

    private readonly List<Placed> blocks = new(NbVisibleBlocks);
    private readonly BackgroundElementDefinition[] _templates;
    private readonly Random _rdm;
    private readonly List<LevelPart> _levelParts = new(128);
    private readonly Stack<Node>[] _pools;
    private const int PoolCapacity = 16;
    private readonly Node _root;
    /// <summary>
    /// Equals the sum of templateDepth over blocks, so each add or removal has to adjust it.
    /// </summary>
    private int _visibleBlocksLength;
    private int _templateId;

    public BackgroundManager(BackgroundElementDefinition[] templates, Node root, Random random)
    {
        if (templates.Length == 0)
        {
            throw new ArgumentException("At least one background element is needed.", nameof(templates));
        }

        _templates = templates;
        _root = root;
        _rdm = random;
        // Sized for the pieces a level shows at once, so releasing them in play never grows a pool.
        _pools = templates.Select(_ => new Stack<Node>(PoolCapacity)).ToArray();
    }

    public IReadOnlyList<Placed> Blocks => blocks;

    public int VisibleBlocksLength => _visibleBlocksLength;

    public void Init(IReadOnlyList<RoundData> rounds)
    {
        _levelParts.Clear();
        foreach (var round in rounds)
        {
            _levelParts.AddRange(round.parts);
        }

        foreach (var placed in blocks)
        {
            Release(placed);
        }

        blocks.Clear();
        // Drawn before Take, which uses _templateId to choose both pool and template.
        _templateId = _rdm.Next(0, _templates.Length);
        var depth = _templates[_templateId].Depth;
        // The seed element starts at z = -1 and belongs to no level part, hence the part and block
        // index of -1.
        blocks.Add(new Placed(_templateId, depth, Take(-1), -1, -1, 0, true, -1));
        _visibleBlocksLength = depth;
        Place();
    }

    public void Simulate(PhysicsData data)
    {
        // The last element is kept even when passed, since Place needs its end as the next start.
        while (blocks.Count > 1 && data.Z > blocks[0].z + blocks[0].templateDepth)
        {
            _visibleBlocksLength -= blocks[0].templateDepth;
            Release(blocks[0]);
            blocks.RemoveAt(0);
        }

        Place();
    }

    private void Place()
    {
        if (_visibleBlocksLength > NbVisibleBlocks - 1)
        {
            return;
        }

        var depth = _templates[_templateId].Depth;
        // With a depth of 5 the length goes 5, 10, 15, 20 and stops, with elements at -1, 4, 9 and
        // 14. Depth must be positive, or the length would never grow.
        while (_visibleBlocksLength <= NbVisibleBlocks - 1)
        {
            var last = blocks[^1];
            var z = last.z + last.templateDepth;
            var (part, inPart, lastInPart) = PartAt((int)z);
            blocks.Add(new Placed(_templateId, depth, Take(z), part, (int)z, inPart, lastInPart, z));
            _visibleBlocksLength += depth;
        }
    }

    /// <summary>The level part a block belongs to, as for tube blocks; past the end, the last part.</summary>
    private (int part, int inPart, bool last) PartAt(int blockIdx)
    {
        // With parts of 3 and 4 blocks, block 4 is index 1 in part 1, and block 6 is that part's
        // last.
        var start = 0;
        for (var p = 0; p < _levelParts.Count; p++)
        {
            var nb = _levelParts[p].nbParts;
            if (blockIdx < start + nb)
            {
                return (p, blockIdx - start, blockIdx == start + nb - 1);
            }

            start += nb;
        }

        // The part index here equals the number of parts, one beyond the list's last valid index.
        return (_levelParts.Count, 0, true);
    }

    private Node Take(float z)
    {
        var pool = _pools[_templateId];
        var node = pool.Count > 0 ? pool.Pop() : CreateNode();
        // The height is about 0.159, the radius of a circle whose circumference is 1. A recycled
        // node gets its new place here too.
        node.Transform.LocalPosition = new Vector3(0, 1f / (2 * MathF.PI), z);
        return node;
    }

    private Node CreateNode()
    {
        var node = new Node(_templates[_templateId].Template);
        node.SetParent(_root);
        return node;
    }

    /// <summary>
    /// The node stays attached to the root at its old position until Take moves it. The element's
    /// own templateId picks the stack, so this works after Init has drawn another template.
    /// </summary>
    private void Release(Placed placed) => _pools[placed.templateId].Push(placed.template);
}
