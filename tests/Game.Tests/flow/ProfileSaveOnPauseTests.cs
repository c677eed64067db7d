using Orvane.Common;
using Orvane.Common.User;

namespace Game.Tests.flow;

public class ProfileSaveOnPauseTests
{
    [Fact]
    public void Changes_made_without_a_save_are_stored_when_the_game_loses_the_focus()
    {
        using var f = new FlowFixture(FlowFixture.NewDataFolder());
        f.ReachHome();
        // A hint reset is one such change, like the completion's diamonds; it moves no credits,
        // so tests running beside this one see nothing of it.
        Assert.True(f.User.UseHint(0, 1, 0, 0, "normal"));
        f.User.ResetUsedHint();
        Assert.Equal(1, (int)Stored(f).hintUsed);

        f.Backend.IsFocused = false;
        f.Frame();

        Assert.Equal(0, (int)Stored(f).hintUsed);
    }

    private static UserData Stored(FlowFixture f) => DataStorage.LoadFromObscuredPref<UserData>(f.Secure, f.User.Guid)!;
}
