namespace Orvane.Flow;

/// <summary>The two things the end-of-game screens ask of the view manager.</summary>
public interface IEndGameViews
{
    void AskShowView(int view);

    void SetRaycastEnabled(bool enabled, string code);
}
