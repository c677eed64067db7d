/*
 * Follows the textures of the shop's first list from home, into the shop, through a tab change and
 * a locked item, and out again. TextureCamera holds each picture, and the window's TextureCameras
 * tells how often it was drawn. The test keeps the first set of textures and compares later states
 * with it, so each step depends on the ones before. Screenshots are saved along the way for a
 * person to look at.
 */
using Customization;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Ui;
using Orvane.Common;
using Orvane.Presentation;
using Orvane.Shell;
using Orvane.ViewManager;

using static App.Tests.ShellClicks;

namespace App.Tests;

/// <summary>
/// The shop's pictures in a real window: drawn when a screen first shows them, kept while it
/// shows, and given back once the player has left it for a while.
/// </summary>
public sealed class ShopPicturesWindowTests
{
    private const float Frame = 1f / 60f;

    [SkippableFact]
    public void Shop_pictures_are_drawn_on_first_show_and_released_after_the_shop_closes()
    {
        Skip.IfNot(AutoplayedWindow.HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        var data = AppProcess.NewTempFolder();
        var shots = Environment.GetEnvironmentVariable("WHORLFIRE_SHOTS") ?? Path.Combine(data, "shots");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var backend = new ScriptedWindow(new RaylibBackend { FontFolder = Path.Combine(content, "fonts"), Icons = GameIcons.Sheet });
        using var host = new GameHost(backend, new HostSettings { Width = 540, Height = 960 });
        var config = ApplicationConfig.Load(content);
        // The fixed seed keeps the gameboard the same from run to run.
        using var gameboard = new Orvane.Scenes.WhorlFireGameboard(WhorlFire.WhorlFireContentLoader.Load(content), WhorlFire.SeedSource.FromSeed(3), new Orvane.Scenes.GameboardPlayOptions());
        using var shell = GameShell.Start(host, config, new ShellOptions
        {
            ContentFolder = content,
            Plain = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName)),
            Secure = SecurePreferenceStore.Open(data),
            ScreenCapture = backend,
            SystemLanguage = "en",
            Gameboard = gameboard,
            Customization = true,
        }, new ApplicationInstaller(host, config));

        RunUntil(host, () => shell.LoadGame.ConsentShown && shell.Boot.Elements.CanvasRaycaster.Enabled);
        Click(host, backend, shell, shell.Boot.AcceptButton);
        RunUntil(host, () => shell.HomeInteractive);
        var shop = shell.Screens!.Shop;
        var cells = shop.Lists[0].Content.Node.GetComponentsInChildren<ListItemBehaviour>(true).ToList();
        // The studio's cameras are matched to the list by their images: a camera belongs if at
        // least one image showing its picture lies under the list's root. The count is compared
        // with the cells below.
        var balls = shop.Studio.GetComponentsInChildren<TextureCamera>(true)
            .Where(c => c.Images.Any(i => Under(i.Node, shop.Lists[0].Root)))
            .ToList();
        var pictures = backend.Window.TextureCameras;
        // Whatever the scene's first frame drew is given back while home shows.
        host.Step(Frame, RaylibTextureCameras.PictureKeepFrames + 2);
        Assert.Equal(cells.Count, balls.Count);
        Assert.All(balls, c => Assert.Null(c.Texture));
        // The showcase picture must survive the same wait that emptied the list's cameras.
        Assert.NotNull(shop.ShowcaseCamera.Texture);
        Shot(host, backend, shots, "home");

        Click(host, backend, shell, shop.HomeButton);
        Assert.Equal(ViewConstants.Custom, shell.Views!.CurrentView);
        // Click steps two frames, and that is enough for the pictures to exist. This list is the
        // reference for the later checks.
        var made = balls.Select(c => c.Texture).ToList();
        Assert.All(made, Assert.NotNull);
        host.Step(Frame, 40);
        // Drawn once when the shop opened, kept since.
        Assert.All(balls, c => Assert.Equal(1, pictures.TimesDrawn(c)));
        Assert.Equal(made, balls.Select(c => c.Texture));
        Shot(host, backend, shots, "shop");

        Click(host, backend, shell, shop.Tabs[1]);
        host.Step(Frame, 10);
        Shot(host, backend, shots, "shop-extras");
        Click(host, backend, shell, shop.Tabs[0]);
        host.Step(Frame, 10);

        // First throws if the new player has everything unlocked, so the content must include a
        // locked item.
        var locked = cells.First(c => !c.Item.Unlocked);
        Click(host, backend, shell, locked.Parts.Button);
        host.Step(Frame, 40);
        Assert.Equal(ShopScreensLockedView, shell.Views.CurrentView);
        Shot(host, backend, shots, "shop-locked");

        Click(host, backend, shell, shop.LockedClose);
        host.Step(Frame, 40);
        // Back from an item soon enough, the shop shows the pictures it had.
        Assert.Equal(made, balls.Select(c => c.Texture));
        Shot(host, backend, shots, "shop-again");
        Click(host, backend, shell, shop.Back);
        host.Step(Frame, RaylibTextureCameras.PictureKeepFrames + 2);
        // Checked from three sides: the old textures are marked released, the cameras have let go
        // of them, and the images that showed them no longer point at them.
        Assert.All(made, t => Assert.True(t!.Released));
        Assert.All(balls, c => Assert.Null(c.Texture));
        Assert.All(balls, c => Assert.All(c.Images, i => Assert.Null(i.Texture)));
        // Opening another screen afterwards shows that the shell still responds and draws once the
        // pictures are gone.
        Click(host, backend, shell, shell.Screens.SettingsButton);
        host.Step(Frame, 40);
        Shot(host, backend, shots, "settings");
    }

    /// <summary>
    /// Climbs the parents from the node itself, so a root counts as under itself. Running out of
    /// parents means the node lies elsewhere.
    /// </summary>
    private static bool Under(Node node, Node root)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, root))
            {
                return true;
            }
        }

        return false;
    }

    private static int ShopScreensLockedView => Orvane.Scenes.ShopScreens.LockedView;
}
