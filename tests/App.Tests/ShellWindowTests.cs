/*
 * Walks a new player through consent, home, settings and the gameboard in a real window, saving a
 * screenshot at each stop. ScriptedWindow feeds the clicks and ShellClicks provides the steps,
 * while this test decides how many frames each transition gets. Each click relies on the screen
 * before it being ready, so the order and the waits matter. At the end the saved files are loaded
 * again and their size is checked.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Scene;
using Engine.Storage;
using Engine.Ui;
using Orvane.Common;
using Orvane.Presentation;
using Orvane.Shell;
using Orvane.ViewManager;
using Raylib_cs;

using static App.Tests.ShellClicks;

namespace App.Tests;

/// <summary>Clicks through the shell in a real window and keeps a screenshot of each screen.</summary>
public sealed class ShellWindowTests
{
    [SkippableFact]
    public void Consent_then_home_then_settings_in_a_real_window()
    {
        Skip.IfNot(AutoplayedWindow.HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        var data = AppProcess.NewTempFolder();
        var shots = Environment.GetEnvironmentVariable("WHORLFIRE_SHOTS") ?? Path.Combine(data, "shots");
        // Expects the form "540x960". A value without exactly two parts falls back to the default,
        // while parts that are not whole numbers make int.Parse throw.
        var size = Environment.GetEnvironmentVariable("WHORLFIRE_SHOT_SIZE") is { } s && s.Split('x') is [var w, var h]
            ? (int.Parse(w, System.Globalization.CultureInfo.InvariantCulture), int.Parse(h, System.Globalization.CultureInfo.InvariantCulture))
            : (540, 960);
        var language = Environment.GetEnvironmentVariable("WHORLFIRE_SHOT_LANGUAGE") ?? "en";
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var backend = new ScriptedWindow(new RaylibBackend { FontFolder = Path.Combine(content, "fonts"), Icons = GameIcons.Sheet });
        // Declared before the shell, so the shell is disposed first and the host after it.
        using var host = new GameHost(backend, new HostSettings { Width = size.Item1, Height = size.Item2 });
        var config = ApplicationConfig.Load(content);
        using var shell = GameShell.Start(host, config, new ShellOptions
        {
            ContentFolder = content,
            Plain = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName)),
            Secure = SecurePreferenceStore.Open(data),
            ScreenCapture = backend,
            SystemLanguage = language,
            UrlOpener = new RefuseAll(),
        }, new ApplicationInstaller(host, config));

        // Being shown is not enough: the click that follows needs the canvas to accept pointer
        // hits.
        RunUntil(host, () => shell.LoadGame.ConsentShown && shell.Boot.Elements.CanvasRaycaster.Enabled);
        host.Step(1f / 60f, 20);
        Shot(host, backend, shots, "consent");
        Click(host, backend, shell, shell.Boot.AcceptButton);
        RunUntil(host, () => shell.HomeInteractive);
        host.Step(1f / 60f, 40);
        Shot(host, backend, shots, "home");
        Click(host, backend, shell, shell.Screens!.SettingsButton);
        // Four frames are about 67 ms, short enough to catch the fade; the 40 after it, about two
        // thirds of a second, let it finish before the view is checked.
        host.Step(1f / 60f, 4);
        Shot(host, backend, shots, "settings-fading-in");
        host.Step(1f / 60f, 40);
        Assert.Equal(ViewConstants.Settings, shell.Views!.CurrentView);
        Shot(host, backend, shots, "settings");
        Click(host, backend, shell, shell.Screens.SettingsBack);
        host.Step(1f / 60f, 10);
        Click(host, backend, shell, shell.Screens.PlayButton);
        host.Step(1f / 60f, 40);
        Assert.Equal(ViewConstants.Gameboard, shell.Views.CurrentView);
        Shot(host, backend, shots, "gameboard");

        // The fade shot is left out of this size check.
        foreach (var name in new[] { "consent", "home", "settings", "gameboard" })
        {
            var image = Raylib.LoadImage(Path.Combine(shots, name + ".png"));
            try
            {
                Assert.Equal(size, (image.Width, image.Height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>
    /// Reports failure for any link, so the test cannot open a browser.
    /// </summary>
    private sealed class RefuseAll : Orvane.Common.User.IUrlOpener
    {
        public bool Open(string url) => false;
    }
}
