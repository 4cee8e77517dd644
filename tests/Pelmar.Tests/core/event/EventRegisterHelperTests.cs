/*
 * Checks that EventRegisterHelper remembers the registrations it makes on an EventSystem and takes
 * them back together, through UnRegisterAll, Reset or its return to the pool. Each test registers
 * counting listeners, undoes them and then sends, so the count shows who is still registered.
 */
namespace Pelmar.Tests.Core;

public class EventRegisterHelperTests
{
    private const int KEY = 7;

    [Fact]
    public void UnRegisterAll_removes_every_recorded_registration()
    {
        var bus = new EventSystem();
        var helper = new EventRegisterHelper(bus);
        var calls = 0;
        helper.Register(KEY, (_, _) => calls++);
        helper.Register(EngineEventID.OnDateUpdate, (_, _) => calls++);

        helper.UnRegisterAll();
        bus.Send(KEY);
        bus.Send(EngineEventID.OnDateUpdate);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Registration_refused_as_a_duplicate_is_not_recorded()
    {
        var bus = new EventSystem();
        var calls = 0;
        OnEvent listener = (_, _) => calls++;
        bus.Register(KEY, listener);
        var helper = new EventRegisterHelper(bus);

        // The bus already holds this listener, so the helper's attempt is refused. Had it been
        // recorded, UnRegisterAll would remove a registration the helper did not make, and calls
        // would stay 0.
        helper.Register(KEY, listener);
        helper.UnRegisterAll();
        bus.Send(KEY);

        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reset_and_pool_return_unregister_and_forget_the_bus(bool viaPool)
    {
        var bus = new EventSystem();
        var helper = new EventRegisterHelper { eventSystem = bus };
        var calls = 0;
        helper.Register(KEY, (_, _) => calls++);

        if (viaPool)
            ObjectPool<EventRegisterHelper>.S.Recycle(helper);
        else
            helper.Reset();
        bus.Send(KEY);

        Assert.Equal(0, calls);
        Assert.Null(helper.eventSystem);
    }
}
