namespace Orvane.Common.User;

/// <summary>The system's way to share a text.</summary>
public interface IShareSheet
{
    void Share(string text, string subject = "", string title = "");
}
