using System.Numerics;

namespace WhorlFire;

public readonly partial struct PhysicsData
{
    /// <summary>One visible block of the tube: its two half meshes and the curvature at its ends.</summary>
    public readonly struct Block
    {
        public readonly CurveMesh? left;
        public readonly CurveMesh? right;
        /// <summary>x/y: left curvature at start/end; z/w: right curvature at start/end.</summary>
        public readonly Vector4 curveBounds;
        public readonly int partIdx;
        public readonly int blockIdx;
        public readonly int blockIdxInPart;
        public readonly bool lastInPart;
        public readonly float z;
        public readonly bool globalLast;

        public Block(int partIdx, int blockIdx, int blockIdxInPart, bool lastInPart, float z, CurveMesh? left, CurveMesh? right, Vector4 curveBounds, bool globalLast)
        {
            this.partIdx = partIdx;
            this.blockIdx = blockIdx;
            this.blockIdxInPart = blockIdxInPart;
            this.lastInPart = lastInPart;
            this.z = z;
            this.left = left;
            this.right = right;
            this.curveBounds = curveBounds;
            this.globalLast = globalLast;
        }

        /// <summary>(left, right) curvature at the block start.</summary>
        public Vector2 CurveFrom => new(curveBounds.X, curveBounds.Z);

        public Vector2 CurveTo => new(curveBounds.Y, curveBounds.W);

        /// <summary>Curvature at a distance inside the block, extrapolated (not clamped) outside it.</summary>
        public Vector2 GetCurve(float dist) => CurveFrom + ((CurveTo - CurveFrom) * (dist - blockIdx));

        public override string ToString() =>
            string.Format(
                "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}, {12}: {13}",
                "partIdx", partIdx, "blockIdx", blockIdx, "blockIdxInPart", blockIdxInPart, "lastInPart", lastInPart, "z", z, "CurveFrom", CurveFrom, "CurveTo", CurveTo);
    }
}
