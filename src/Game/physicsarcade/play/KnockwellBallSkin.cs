using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Where the shop's current items sit on Knockwell's ball: the skin under one root, the worn item
/// under the other, both following the ball. While a skin is there it replaces the plain ball.
/// </summary>
public sealed class KnockwellBallSkin
{
    private readonly MeshRenderer _plain;

    public KnockwellBallSkin(KnockwellArenaView view)
    {
        // The ball node is scaled to the ball's size, so a model of radius 0.5 fits it as it is.
        SkinRoot = view.Ball.AddChild("Skin");
        WornRoot = view.Ball.AddChild("Worn");
        _plain = view.BallRenderer;
    }

    public Node SkinRoot { get; }

    public Node WornRoot { get; }

    public bool Worn => SkinRoot.ChildCount > 0;

    public void Sync()
    {
        var plain = !Worn;
        if (_plain.Enabled != plain)
        {
            _plain.Enabled = plain;
        }
    }
}
