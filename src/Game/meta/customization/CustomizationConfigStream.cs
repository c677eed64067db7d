/*
 * Exposes the remote CustomizationConfig as a stream; the base class does the work and Name
 * supplies the entry's name.
 */
using System.Reactive.Disposables;
using Orvane.Common.RemoteConfig;

namespace Customization;

public sealed class CustomizationConfigStream(CompositeDisposable disposable, IRemoteConfigStream remoteConfigStream)
    : RemoteConfigValueStream<CustomizationConfig>(disposable, remoteConfigStream), ICustomizationConfigStream
{
    public override string Name => "customizationConfig";
}
