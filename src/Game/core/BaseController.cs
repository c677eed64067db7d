using System.Reactive.Disposables;
using Engine.Di;

namespace Orvane.Common.Rx;

/// <summary>
/// Base of every controller. The context calls <see cref="Initialize"/> once, after all of its
/// bindings exist, and <see cref="Dispose"/> at teardown; every subscription made in
/// <see cref="Initialize"/> belongs in <see cref="_disposable"/> so teardown ends it.
/// </summary>
public abstract class BaseController : IInitializable, IDisposable
{
    protected readonly CompositeDisposable _disposable;

    protected BaseController()
    {
        _disposable = new CompositeDisposable();
    }

    public abstract void Initialize();

    /// <summary>Ends every subscription the controller holds. Safe to call more than once.</summary>
    public virtual void Dispose() => _disposable.Dispose();
}
