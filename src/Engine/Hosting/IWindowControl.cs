namespace Engine.Hosting;

/// <summary>The window as the desktop sees it: read where it is, put it somewhere, list the monitors.</summary>
public interface IWindowControl
{
    WindowState Current { get; }

    IReadOnlyList<MonitorArea> Monitors { get; }

    void Apply(WindowState state);

    /// <summary>Resizes the window without moving it.</summary>
    void Resize(int width, int height);
}
