using System.Reactive.Linq;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>
/// Offers the hint button only while the player can afford a hint and one is available, shown as
/// the button's interactable state, its enabled state or its element's active state.
/// </summary>
public sealed class UseHintButtonBehaviour : ComponentObservableBehaviour<bool, Button>
{
    public enum Method
    {
        Interactable = 0,
        Enable = 1,
        Active = 2,
    }

    public UseHintButtonBehaviour(
        IUserLoggedStream userLoggedStream, IObservable<CreditMovement> movements, IHintConfigStream hintConfigStream,
        IHintAvailableStream hintAvailableStream, Method method = Method.Interactable)
    {
        _method = method;
        var balance = userLoggedStream.Select(static u => u.Credits).Merge(movements.Select(static m => m.newStock));
        SetObservable(balance
            .CombineLatest(hintConfigStream, hintAvailableStream, static (credits, config, available) => available && credits >= config.cost)
            .Do(Apply));
    }

    private readonly Method _method;

    private void Apply(bool usable)
    {
        switch (_method)
        {
            case Method.Active:
                Node.SetActive(usable);
                break;
            case Method.Enable when component is not null:
                component.Enabled = usable;
                break;
            case Method.Interactable when component is not null:
                component.Interactable = usable;
                break;
        }
    }
}
