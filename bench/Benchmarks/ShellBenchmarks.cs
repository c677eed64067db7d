using BenchmarkDotNet.Attributes;
using Engine.Di;
using Engine.Hosting;
using Engine.Storage;
using Orvane.Common;
using Orvane.Shell;

namespace Benchmarks;

/// <summary>
/// The shell from start to an interactive home screen on the headless host, for a returning
/// player (consent answered). Target: well under the 2 s cold start of the desktop build, whose
/// remainder is the runtime, the window and the fonts.
/// </summary>
[MemoryDiagnoser]
public class ShellBenchmarks
{
    private string _content = string.Empty;
    private ApplicationConfig _config = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Repository(), "content");
        _config = ApplicationConfig.Load(_content);
    }

    [Benchmark]
    public long BootToHome()
    {
        var plain = new PreferenceStore();
        plain.SetInt(GDPR.Key, 1);
        using var host = new GameHost(new HeadlessBackend());
        using var shell = GameShell.Start(host, _config, new ShellOptions
        {
            ContentFolder = _content,
            Plain = plain,
            Secure = new SecurePreferenceStore(),
            SystemLanguage = "en",
        }, new HostInstaller(host, _config));
        while (!shell.HomeInteractive && host.Time.FrameCount < 600)
        {
            host.Step(1f / 60f);
        }

        return host.Time.FrameCount;
    }

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WhorlFire.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }

    private sealed class HostInstaller(GameHost host, ApplicationConfig config) : Installer
    {
        protected override void InstallBindings(Binder binder)
        {
            binder.BindInstance(host);
            binder.BindInstance(config);
            binder.Bind<LocalAttributionClient>().As<IAttributionClient>();
        }
    }
}
