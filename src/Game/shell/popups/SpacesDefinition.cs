namespace Popups;

/// <summary>One place for popups: the contents that can be shown there, by their index.</summary>
public readonly record struct SpacesDefinition(SpacesDefinition.SpaceDefinition[] spaces)
{
    /// <summary>One popup's content and the animation that brings it in.</summary>
    public readonly record struct SpaceDefinition(Engine.Scene.Node root, Orvane.Common.AnimationData playAnimation)
    {
        public void SetActive(bool b)
        {
            root.SetActive(b);
            if (b && playAnimation.animation is not null)
            {
                playAnimation.Rewind();
                playAnimation.Play();
            }
        }
    }
}
