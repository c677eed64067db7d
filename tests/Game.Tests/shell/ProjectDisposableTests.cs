/*
 * Checks that the CompositeDisposable resolved by key is the one resolved by type, and that what
 * is added to it outlives the game scene and is released when the whole fixture is disposed.
 */
using System.Reactive.Disposables;
using Orvane.Shell;

namespace Game.Tests.Shell;

public class ProjectDisposableTests
{
    [Fact]
    public void The_project_disposable_is_the_process_context_collection_and_is_released_with_the_game()
    {
        var f = new ShellFixture(ShellFixture.NewDataFolder());
        f.ReachHome();
        var project = f.Shell.Application.ResolveKeyed<CompositeDisposable>(ShellInstaller.ProjectDisposableId);
        Assert.Same(f.Shell.Application.Resolve<CompositeDisposable>(), project);
        var released = false;
        project.Add(Disposable.Create(() => released = true));

        f.Shell.GameScene!.Dispose();
        Assert.False(released);
        f.Dispose();
        Assert.True(released);
    }
}
