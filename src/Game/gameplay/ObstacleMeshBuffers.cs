namespace WhorlFire;

/// <summary>
/// The vertex arrays of obstacle meshes, kept per mesh size and shared by a pool's obstacles: a
/// released obstacle hands its arrays back, and the next one placed at that size takes them, so
/// the arrays made are those of the most obstacles of one size in play at once.
/// </summary>
public sealed class ObstacleMeshBuffers
{
    private readonly Dictionary<int, Stack<ObstacleMesh.Buffers>> _spare = new();

    /// <summary>Spare arrays of the size <paramref name="key"/>, or null when every one is in use.</summary>
    internal ObstacleMesh.Buffers? Take(int key) =>
        _spare.TryGetValue(key, out var stack) && stack.TryPop(out var buffers) ? buffers : null;

    internal void Give(int key, ObstacleMesh.Buffers buffers)
    {
        if (!_spare.TryGetValue(key, out var stack))
        {
            stack = new Stack<ObstacleMesh.Buffers>(8);
            _spare.Add(key, stack);
        }

        stack.Push(buffers);
    }
}
