using Engine.Di;

namespace DailyBonus;

/// <summary>The daily bonus of the game scene: its looks, time left, availability, granting, and the controllers.</summary>
public sealed class DailyBonusInstaller(DailyBonusVisualConfiguration visual) : Installer
{
    public const string DailyBonusCountId = "DailyBonusCount";

    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(visual);
        binder.Bind<DailyBonusAvailable>().As<IDailyBonusAvailable>();
        binder.Bind<DailyBonusObtained>().As<IDailyBonusObtained>();
        binder.Bind<DailyBonusTimeLeft>().As<IDailyBonusTimeLeft>();
        binder.Bind<DailyBonusController>();
        binder.Bind<DailyBonusNoticeController>();
    }
}
